/*
 * Checks the lock by which one running game claims a data folder. The other game is played by a
 * stream that opens the lock file without sharing, and the static lock is released before the
 * folder is deleted.
 */
using Platform.Application;

namespace Platform.Tests.Application;

public sealed class InstanceLockTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose()
    {
        InstanceLock.Release();
        _folder.Dispose();
    }

    private string LockFile => Path.Combine(_folder.Path, InstanceLock.FileName);

    private FileStream OpenAsAnotherGame() => new(LockFile, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);

    [Fact]
    public void A_game_is_refused_the_folder_while_another_holds_it_and_holds_it_off_others_once_it_has_it()
    {
        // The stream closes with this statement, so the next attempt finds the folder free.
        using (OpenAsAnotherGame()) Assert.False(InstanceLock.TryAcquire(_folder.Path));

        Assert.True(InstanceLock.TryAcquire(_folder.Path));
        Assert.Throws<IOException>(OpenAsAnotherGame);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_an_error_not_another_game()
    {
        var blocked = Path.Combine(_folder.Path, "blocked");
        File.WriteAllText(blocked, "");

        // False would mean that another game is running, so this failure has to be an exception.
        Assert.ThrowsAny<IOException>(() => InstanceLock.TryAcquire(blocked));
    }
}
