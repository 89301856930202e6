/*
 * Checks the ways DataFolderLock.TryTake can end: a lock, null with the holder's process id when
 * the folder is taken, or null with a problem when the lock file is unfit. Each test prepares
 * game.lock in its own temporary folder first.
 */
using Raceforms.Platform.Storage;
using Raceforms.Testing;

namespace Raceforms.Platform.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_folder_belongs_to_one_holder_which_a_second_learns_and_a_lock_file_left_behind_is_taken_again()
    {
        // A lock file left by a killed game: only a held lock counts.
        File.WriteAllText(_dir.PathOf("game.lock"), "99999\n");

        using (var first = DataFolderLock.TryTake(_dir.Path, "game.lock", out _, out var problem))
        {
            Assert.NotNull(first);
            Assert.Null(problem);

            // The first lock is still held here. A null problem tells "already taken" from a
            // failure, and the holder is this process's id, no longer the 99999 left in the file.
            var second = DataFolderLock.TryTake(_dir.Path, "game.lock", out var holder, out problem);

            Assert.Null(second);
            Assert.Null(problem);
            Assert.Equal(Environment.ProcessId, holder);
        }

        // Leaving the using block released the first lock, so the folder can be taken again.
        using var again = DataFolderLock.TryTake(_dir.Path, "game.lock", out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void A_link_in_place_of_the_lock_file_is_refused_with_its_reason()
    {
        var outside = _dir.PathOf("outside.txt");
        File.WriteAllText(outside, "kept");
        File.CreateSymbolicLink(_dir.PathOf("game.lock"), outside);

        var taken = DataFolderLock.TryTake(_dir.Path, "game.lock", out var holder, out var problem);

        Assert.Null(taken);
        Assert.Null(holder);
        Assert.Contains("symbolic link", problem);
        Assert.Equal("kept", File.ReadAllText(outside));
    }
}
