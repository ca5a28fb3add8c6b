using System.Security.Cryptography;

namespace Breachline.Backend.Service;

/// <summary>New random ids (accounts, entities, groups, item instances): 16 upper-case hex digits.</summary>
public static class Ids
{
    public static string New() => RandomNumberGenerator.GetHexString(16);
}
