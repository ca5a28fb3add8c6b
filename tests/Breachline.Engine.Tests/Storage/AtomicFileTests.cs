/*
 * Checks that a file write either replaces the target completely or leaves it as it was, with no
 * temporary file behind in either outcome. Tests work in a TempFolder, provoke success or failure,
 * then compare the content and the folder listing. Failures are raised at two points: while the
 * content is being written, and at the final rename.
 */
using Breachline.Engine.Storage;

namespace Breachline.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void ReplacesContentAndLeavesNoTemporaryFile()
    {
        using var folder = new TempFolder();
        var target = folder.File("data.json");
        File.WriteAllText(target, "old");

        AtomicFile.WriteAllText(target, "new ✓");

        Assert.Equal("new ✓", File.ReadAllText(target));
        // The exact listing catches a leftover temporary file under whatever name.
        Assert.Equal(new[] { "data.json" }, folder.Names());
    }

    [Fact]
    public void CreatesMissingFolder()
    {
        using var folder = new TempFolder();
        var target = Path.Combine(folder.Path, "a", "b", "data.bin");

        AtomicFile.WriteAllBytes(target, new byte[] { 1, 2, 3 });

        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(target));
    }

    /// <summary>
    /// The last case returns normally after closing the stream, so the failure must come from the
    /// writer's own later use of it.
    /// </summary>
    public static TheoryData<string, Action<Stream>> FailingWrites => new()
    {
        { "throws before writing", _ => throw new IOException("disk gone") },
        {
            "throws halfway", s =>
            {
                s.Write("{\"half\":"u8);
                throw new IOException("disk full");
            }
        },
        { "stream closed under it", s => { s.Write("xx"u8); s.Dispose(); } },
    };

    [Theory]
    [MemberData(nameof(FailingWrites))]
    public void FailedWriteKeepsOldFileWhole(string why, Action<Stream> fill)
    {
        using var folder = new TempFolder();
        var target = folder.File("data.json");
        File.WriteAllText(target, "{\"old\":true}");

        // ThrowsAny accepts derived types, since the closed stream need not fail with the
        // IOException of the other cases.
        Assert.ThrowsAny<Exception>(() => AtomicFile.Write(target, fill));

        Assert.True(File.ReadAllText(target) == "{\"old\":true}", why);
        Assert.Equal(new[] { "data.json" }, folder.Names());
    }

    [Fact]
    public void FailedRenameKeepsWhatWasThereAndCleansUp()
    {
        using var folder = new TempFolder();
        // A folder in the target's place: the temporary file is written but cannot replace it.
        var target = folder.File("data.json");
        Directory.CreateDirectory(target);
        // Marker that would be lost if the folder were deleted or replaced to make way for the
        // file.
        File.WriteAllText(Path.Combine(target, "inside"), "keep");

        Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllText(target, "new"));

        Assert.Equal("keep", File.ReadAllText(Path.Combine(target, "inside")));
        Assert.Equal(new[] { "data.json" }, folder.Names());
    }
}
