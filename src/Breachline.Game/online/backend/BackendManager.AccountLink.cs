/*
 * Links the signed-in account to a custom id built from the user id and a secret key issued by the
 * "generateLink" cloud script. LinkAccountOther starts a chain of callbacks: OnLinkKey stores the
 * keys from the answer, removes the link made with an expired key if one is named, then links the
 * new id. The chain reports through linkSucceededEvent, which carries the secret key, or
 * linkFailedEvent. LinkAccountNative stands apart and ignores its answer.
 */
using Breachline.Backend.Client;
using Breachline.Backend.Requests;
using Breachline.Engine.Core;
using Breachline.Game.Online;

namespace Vask;

public sealed partial class BackendManager
{
    // ---- account link -------------------------------------------------------------------------------------------

    /// <summary>Hands out a link key (cloud script "generateLink") and links the custom id account id + key.</summary>
    public static void LinkAccountOther() =>
        BackendApi.RunCloudScript(new RunCloudScriptRequest { FunctionName = "generateLink", GeneratePlayStreamEvent = true }, OnLinkKey, OnLinkError);

    private static void OnLinkKey(RunCloudScriptResult result)
    {
        linkSecretKey = Member(result.FunctionResult, "secretKey");
        linkExpiredKey = Member(result.FunctionResult, "expired");
        // The id is plain concatenation: user id "A1" and key "77" give "A177". The request is
        // built once and shared by the three paths below.
        var link = new LinkCustomIdRequest { CustomId = userId + linkSecretKey, ForceLink = false };
        if (linkExpiredKey.Length == 0)
        {
            BackendApi.LinkCustomId(link, _ => OnLinkSuccess(), OnLinkError);
            return;
        }

        BackendApi.UnlinkCustomId(new UnlinkCustomIdRequest { CustomId = userId + linkExpiredKey },
            _ =>
            {
                linkExpiredKey = string.Empty;
                BackendApi.LinkCustomId(link, _ => OnLinkSuccess(), OnLinkError);
            },
            error =>
            {
                // CustomIdNotLinked means the old link is already gone, so linking goes on as
                // after a successful unlink; another error ends the chain with linkExpiredKey
                // still set.
                if (error.Code != ErrorCodes.CustomIdNotLinked)
                {
                    OnLinkError(error);
                    return;
                }

                linkExpiredKey = string.Empty;
                BackendApi.LinkCustomId(link, _ => OnLinkSuccess(), OnLinkError);
            });
    }

    private static void OnLinkSuccess() => OnlineEvents.Raise(linkSucceededEvent, linkSecretKey, nameof(linkSucceededEvent));

    private static void OnLinkError(BackendError error)
    {
        Log.Warning(error.ErrorMessage ?? string.Empty);
        OnlineEvents.Raise(linkFailedEvent, nameof(linkFailedEvent));
    }

    /// <summary>Links the platform account to the signed-in account; the outcome is not reported.</summary>
    public static void LinkAccountNative() =>
        BackendApi.LinkPlatform(new LinkPlatformRequest { ServerAuthCode = string.Empty, ForceLink = true }, null, null);
}
