/*
 * Writes JSON text into a temporary directory, loads it through RoomServerSettingsFile.Load and
 * compares the resulting values. xUnit builds a new instance for each theory row and fact, so no
 * case sees another's file. Dispose then removes the directory with its contents.
 */
using Breachline.Net.Server.Settings;

namespace Breachline.Net.Server.Tests.Settings;

public sealed class RoomServerSettingsFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("roomserver-settings").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// In the second row the repeated "eu" and the blank entry drop out, leaving eu and sa. In the
    /// third, an empty list and a timeout of -1 each give way to the default without a message.
    /// Text that fails to parse, or parses to an array, is reported.
    /// </summary>
    [Theory]
    [InlineData(null, new[] { "us", "eu", "in", "asia" }, 5.0, false)]
    [InlineData("{\"regions\":[\"eu\",\"sa\",\"eu\",\" \"],\"timeoutSeconds\":8}", new[] { "eu", "sa" }, 8.0, false)]
    [InlineData("{\"regions\":[],\"timeoutSeconds\":-1}", new[] { "us", "eu", "in", "asia" }, 5.0, false)]
    [InlineData("{not json", new[] { "us", "eu", "in", "asia" }, 5.0, true)]
    [InlineData("[1,2]", new[] { "us", "eu", "in", "asia" }, 5.0, true)]
    public void Settings_fall_back_to_the_defaults_key_by_key(string? content, string[] regions, double timeout, bool complains)
    {
        var path = Path.Combine(_dir, RoomServerSettingsFile.FileName);
        if (content is not null) File.WriteAllText(path, content);
        var messages = new List<string>();

        var settings = RoomServerSettingsFile.Load(path, messages.Add);

        Assert.Equal(regions, settings.Regions);
        Assert.Equal(timeout, settings.TimeoutSeconds);
        Assert.Equal(complains, messages.Count > 0);
        if (content is not null) Assert.Equal(content, File.ReadAllText(path));
    }

    [Fact]
    public void The_limits_are_settings_and_the_old_per_lobby_room_cap_name_still_reads()
    {
        var path = Path.Combine(_dir, RoomServerSettingsFile.FileName);
        File.WriteAllText(path, "{\"maxConnections\":900,\"maxConnectionsPerAddress\":4,\"maxLobbies\":3,\"maxRoomsPerLobby\":70," +
                                "\"messagesPerSecond\":3000,\"libraryLog\":true,\"connectionKey\":\"k2\"}");

        var s = RoomServerSettingsFile.Load(path);

        Assert.Equal((900, 4, 3, 70, 3000.0, true, "k2"), (s.MaxConnections, s.MaxConnectionsPerAddress, s.MaxLobbies, s.MaxRooms, s.MessagesPerSecond, s.LibraryLog, s.ConnectionKey));
        // The JSON names no burst, so the loaded value must reach at least 3000 without one.
        Assert.True(s.MessageBurst >= s.MessagesPerSecond);
    }
}
