using Breachline.Game.Core;
using Breachline.Net.Client;

namespace Breachline.Game.Probes;

/// <summary>How every probe client joins the server: named after its index, so the probes' reports tell them apart.</summary>
public static class ProbeNetwork
{
    /// <summary>Connects under the name "p" and the client's index, unless this client is connected already.</summary>
    public static void Connect()
    {
        if (Network.IsConnected) return;
        Network.NickName = "p" + ClientEnvironment.ClientIndex;
        Network.ConnectUsingSettings();
    }
}
