/*
 * Tracks one level's best score and stars, its accumulated time and attempts, and four integer
 * slots addressed by index. A better score clears isSynced until SetSynced is called, so the flag
 * belongs to the current best score.
 */
namespace Brambleholt.Game.App;

/// <summary>The player's record of one level.</summary>
public sealed class LevelHistoryModel
{
    public int highScore { get; set; }
    public bool isUnlocked { get; set; }
    public int housesBuilt { get; set; }
    public int highStars { get; set; }
    public bool isSynced { get; set; }
    public int timePlayed { get; set; }
    public int attempts { get; set; }
    public int customData0 { get; set; }
    public int customData1 { get; set; }
    public int customData2 { get; set; }
    public int customData3 { get; set; }

    /// <summary>Older name of <see cref="isUnlocked"/>, kept for callers written against it.</summary>
    public bool unlocked { get => isUnlocked; set => isUnlocked = value; }

    public void RecordTime(int time) => timePlayed += time;

    /// <summary>
    /// Keeps the maximum: with 2 stored, 1 changes nothing and 3 replaces it. A new star best
    /// leaves isSynced as it was.
    /// </summary>
    public void RecordStars(int stars) { if (stars > highStars) highStars = stars; }

    /// <summary>True (and no longer synced) when the score beats the best.</summary>
    public bool RecordScore(int score)
    {
        // A tie is no new best, so a first score of 0 returns false against the initial 0.
        if (score <= highScore) return false;
        highScore = score;
        isSynced = false;
        return true;
    }

    public void SetSynced() => isSynced = true;
    public void ResetScore() => highScore = 0;
    public void ResetAttempts() => attempts = 0;
    public void RecordAttempt() => attempts++;

    /// <summary>
    /// An index outside 0 to 3 stores nothing, and GetCustomData answers 0 for it.
    /// </summary>
    public void SetCustomData(int which, int data)
    {
        switch (which)
        {
            case 0: customData0 = data; break;
            case 1: customData1 = data; break;
            case 2: customData2 = data; break;
            case 3: customData3 = data; break;
        }
    }

    public int GetCustomData(int which) => which switch
    {
        0 => customData0,
        1 => customData1,
        2 => customData2,
        3 => customData3,
        _ => 0,
    };
}
