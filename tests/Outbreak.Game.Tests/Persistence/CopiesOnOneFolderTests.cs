using Outbreak.Game.Persistence;
using Outbreak.Game.Tests.Support;

namespace Outbreak.Game.Tests.Persistence;

/// <summary>Several copies of the game started at once on one fresh data folder: one saves, the others say so and do not.</summary>
[Collection(AllocationHeavy.Name)]
public sealed class CopiesOnOneFolderTests
{
    private const int Copies = 4;

    [Fact]
    public void FourCopiesAtOnceLeaveOneWholeProgressFileAndNothingMovedAside()
    {
        using var folder = new TempFolder();
        var children = Enumerable.Range(0, Copies).Select(_ => SaveLoopChild.Start(folder.Path)).ToArray();
        var errors = children.Select(c => c.StandardError.ReadToEndAsync()).ToArray();
        try
        {
            // The ones that could not take the folder end on their own; the one that did saves until it is stopped.
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (children.Count(c => c.HasExited) < Copies - 1 && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(20);
            }

            var refused = children.Where(c => c.HasExited).ToArray();
            Assert.Equal(Copies - 1, refused.Length);
            Assert.All(refused, c => Assert.Equal(1, c.ExitCode));
            var saver = Assert.Single(children, c => !refused.Contains(c));
            Assert.True(int.TryParse(saver.StandardOutput.ReadLine(), out _), "The copy that holds the folder saves.");
            saver.Kill(entireProcessTree: true);
            saver.WaitForExit();
        }
        finally
        {
            foreach (var child in children)
            {
                child.Kill(entireProcessTree: true);
                child.Dispose();
            }
        }

        var said = errors.Select(e => e.Result).Where(e => e.Length > 0).ToArray();
        Assert.Equal(Copies - 1, said.Length);
        Assert.All(said, e => Assert.Contains($"another copy of the game is using the data folder {Path.GetFullPath(folder.Path)}", e, StringComparison.Ordinal));
        Assert.True(PlayerDataFormat.TryRead(File.ReadAllBytes(folder.File(SaveLoadSystem.FileName)), out _));
        Assert.DoesNotContain(folder.Entries(), n => n.EndsWith(SaveLoadSystem.BadSuffix, StringComparison.Ordinal));
    }
}
