using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Breachline.Backend.Service.CloudScripts;

/// <summary>
/// "generateLink": hands out a new link key; another device then signs in with the custom id account id + key.
/// Answers {"secretKey": key, "expired": ""}. The service keeps only hashes, so it cannot give the previous key back
/// for the caller to unlink; it revokes the custom id made from that key itself, here, and "expired" stays empty.
/// </summary>
public sealed class GenerateLinkScript : ICloudScript
{
    public string Name => "generateLink";

    public JsonNode? Run(RequestContext context, JsonElement? parameter)
    {
        var account = context.Player.AccountId;
        var previous = context.Tx.LinkSecrets.Get(account);
        if (previous is not null && SecretHasher.Same(context.Tx.CustomIds.HashOf(account), previous)) context.Tx.CustomIds.Remove(account);
        var key = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(16));
        context.Tx.LinkSecrets.Set(account, SecretHasher.Of(account + key));
        return new JsonObject { ["secretKey"] = key, ["expired"] = "" };
    }
}
