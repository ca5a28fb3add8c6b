/*
 * Tests how a device signs in with an identity kept in a file in its data folder. Authenticate
 * creates the file when it is missing, reuses it when it is valid and refuses when it is damaged.
 * After a successful call, GetServerAuthCode returns a text made of a version, the device id and a
 * secret, which ServerAuthCode.TryParse takes apart again. Each test has its own temporary folder,
 * so no identity is shared between tests.
 */
using Breachline.Backend.Platform;
using Breachline.Backend.Tests.TestSupport;

namespace Breachline.Backend.Tests.Platform;

public sealed class DeviceSignInTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string IdentityPath => Path.Combine(_folder.Path, DeviceIdentityFile.FileName);

    [Fact]
    public void TheFirstRunMakesAnOwnerOnlyIdentityThatLaterRunsReuse()
    {
        var first = new DeviceSignIn(_folder.Path);
        Assert.Equal("", first.GetServerAuthCode());
        Assert.True(first.Authenticate());

        // A second object on the same folder stands for a later run: all it can share with the
        // first is the file.
        var again = new DeviceSignIn(_folder.Path);
        Assert.True(again.Authenticate());

        Assert.Equal(first.GetServerAuthCode(), again.GetServerAuthCode());
        Assert.True(ServerAuthCode.TryParse(first.GetServerAuthCode(), out var id, out var secret));
        Assert.Equal(first.DeviceId, id);
        Assert.Equal(32, secret.Length);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(IdentityPath));
    }

    [Fact]
    public void AMissingDataFolderIsCreated()
    {
        // Two folder levels are missing, so the whole path has to be created and not just its last
        // part.
        var signIn = new DeviceSignIn(Path.Combine(_folder.Path, "not", "yet"));

        Assert.True(signIn.Authenticate());
        Assert.True(File.Exists(Path.Combine(_folder.Path, "not", "yet", DeviceIdentityFile.FileName)));
    }

    [Fact]
    public void TwoDevicesGetDifferentIdentities()
    {
        var a = new DeviceSignIn(_folder.Sub("a"));
        var b = new DeviceSignIn(_folder.Sub("b"));
        a.Authenticate();
        b.Authenticate();

        Assert.NotEqual(a.DeviceId, b.DeviceId);
        // The secret starts at index 36: 3 characters for "v1.", 32 for the id and 1 for the dot.
        // Comparing from there proves that the secrets differ too, not just the ids.
        Assert.NotEqual(a.GetServerAuthCode()[36..], b.GetServerAuthCode()[36..]);
    }

    /// <summary>
    /// The cases run from text that is not JSON, through a wrong root type, missing fields, a
    /// secret that is too short and a malformed id, to wrong value types and a repeated property.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[]")]
    [InlineData("{}")]
    [InlineData("{\"DeviceId\": \"0123456789abcdef0123456789abcdef\"}")]
    [InlineData("{\"DeviceId\": \"0123456789abcdef0123456789abcdef\", \"Secret\": \"c2hvcnQ\"}")]
    [InlineData("{\"DeviceId\": \"XYZ\", \"Secret\": \"AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA\"}")]
    [InlineData("{\"DeviceId\": 5, \"Secret\": true}")]
    [InlineData("{\"DeviceId\": \"x\", \"DeviceId\": \"y\"}")]
    public void ADamagedIdentityRefusesTheSignInAndIsLeftAsItIs(string content)
    {
        File.WriteAllText(IdentityPath, content);
        var signIn = new DeviceSignIn(_folder.Path);

        // A damaged file is treated differently from a missing one: no new identity is made, and
        // the file must keep its exact content.
        Assert.False(signIn.Authenticate());

        Assert.Equal("", signIn.GetServerAuthCode());
        // The message names the file, so a user can find what to repair.
        Assert.Contains(DeviceIdentityFile.FileName, signIn.LastProblem);
        Assert.Equal(content, File.ReadAllText(IdentityPath));
    }

    [Fact]
    public void ARefusingPlayerIsNotSignedIn()
    {
        var signIn = new DeviceSignIn(_folder.Path) { Refuse = true };

        Assert.False(signIn.Authenticate());
        // The refusal takes effect before any identity is written.
        Assert.False(File.Exists(IdentityPath));
    }

    [Fact]
    public void TheIdentityNeverShowsItsSecretAsText()
    {
        var signIn = new DeviceSignIn(_folder.Path);
        signIn.Authenticate();
        // Takes the id and secret out of a real code, so the identity under test holds the same
        // secret that the assertion searches for.
        ServerAuthCode.TryParse(signIn.GetServerAuthCode(), out var id, out var secret);

        var identity = new DeviceIdentity(id!, secret!);

        Assert.DoesNotContain(signIn.GetServerAuthCode()[36..], identity.ToString());
    }

    /// <summary>
    /// In order: no code, no secret part, an id of 31 digits where 32 are needed, a secret that is
    /// too short and one that is too long.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("v1.0123456789abcdef0123456789abcdef")]
    [InlineData("v1.0123456789abcdef0123456789abcde.AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("v1.0123456789abcdef0123456789abcdef.AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    [InlineData("v1.0123456789abcdef0123456789abcdef.AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA")]
    public void OnlyWellFormedAuthCodesParse(string? code)
    {
        Assert.False(ServerAuthCode.TryParse(code, out _, out _));
        // The well-formed code guards against a parser that passes the check above by refusing
        // everything.
        Assert.True(ServerAuthCode.TryParse("v1.0123456789abcdef0123456789abcdef.AAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA", out _, out var secret));
        Assert.Equal(32, secret.Length);
    }
}
