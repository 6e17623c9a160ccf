/*
 * Changes the player's saved stars and chests from the debug console. Each operation takes the
 * progress data from the shared PlayerProgressBox, edits it and passes it to UpdateData once,
 * after the last edit. GameplayStars is the star count shared by the two stage operations.
 */
using Lattix.Core;
using Game.Data;
using Game.Services;
using Torqel2.Stage;
using Torqel2.Stage.Gameplay;

namespace Torqel2;

/// <summary>Console operations that change the player's progress: win the current stage group, unlock them all, lock the chests.</summary>
public sealed class ProgressCheats
{
    /// <summary>The running game's one set of these operations.</summary>
    public static ProgressCheats Instance => Korv.GameContext.Current.State<ProgressCheats>();

    #pragma warning disable IDE1006 // the names this module has always had
    public PlayerProgressBox playerProgressBox => SharedAssets.Get<PlayerProgressBox>();
    #pragma warning restore IDE1006

    /// <summary>
    /// Has no Option attribute, so the console steps it by 1 with no range beyond that of int.
    /// </summary>
    public int GameplayStars { get; set; }

    public void WinLevel()
    {
        if (string.IsNullOrEmpty(GameplayStaticData.StageGroupName)) return;
        var progress = playerProgressBox.Data;
        progress.SetStars(GameplayStaticData.StageGroupName, GameplayStars);
        playerProgressBox.UpdateData(progress);
    }

    public void UnlockAllLevels()
    {
        // Raises the shared count itself, so 0 becomes 1 and stays 1 for a later WinLevel, while 3
        // is kept.
        GameplayStars = Math.Max(GameplayStars, 1);
        var progress = playerProgressBox.Data;
        foreach (var groupName in StageGroupLocalDatabase.Get().GetAllNames())
        {
            progress.SetStars(groupName, GameplayStars);
        }
        playerProgressBox.UpdateData(progress);
    }

    public void LockAllChests()
    {
        var progress = playerProgressBox.Data;
        foreach (var chestName in ChestDatabase.Get().GetAllNames())
        {
            progress.SetChestCollected(chestName, false);
        }
        playerProgressBox.UpdateData(progress);
    }
}
