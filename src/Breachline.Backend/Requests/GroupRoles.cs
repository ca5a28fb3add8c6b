/*
 * Fixes the two role ids and gives their display names.
 */
namespace Breachline.Backend.Requests;

/// <summary>The two roles of every group.</summary>
public static class GroupRoles
{
    public const string Admins = "admins";
    public const string Members = "members";

    /// <summary>
    /// Matches exact letter case: "admins" passes, while "Admins" and null do not.
    /// </summary>
    public static bool IsKnown(string? roleId) => roleId is Admins or Members;

    /// <summary>
    /// Gives "Members" for any id but "admins", even an unknown one, so it does not validate;
    /// IsKnown does.
    /// </summary>
    public static string NameOf(string roleId) => roleId == Admins ? "Administrators" : "Members";
}
