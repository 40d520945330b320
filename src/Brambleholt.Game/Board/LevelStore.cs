namespace Brambleholt.Game.Board;

// SHELL: the least of the level-kind contract that other subsystems compile against until the
// board toolkit lands with the full contract (which replaces this file in place).
public enum ScoringType { Challenge, Daily, Creative }

public abstract partial class LevelStore
{
    public virtual string id => "";
    public virtual string leaderboardId => "";
    public virtual string title => "";
    public virtual int totalTurns => 40;
    public virtual int difficultyTurnAverage => 8;
    public virtual int difficultyEventAmount => 0;
    public virtual int difficultyCushion => 0;
    public virtual ScoringType scoringType => ScoringType.Challenge;
    public virtual string? levelPreReq => null;
    public virtual int starPreReq => 0;
    public virtual int[] starLevels => [
        totalTurns * difficultyTurnAverage + difficultyEventAmount + difficultyCushion,
        totalTurns * difficultyTurnAverage + 2 * difficultyEventAmount + difficultyCushion,
        totalTurns * difficultyTurnAverage + 2 * difficultyEventAmount + 1];
}
