namespace Brambleholt.Game.Level;

// The end of a scored level: the region pre-pass and pre-score hooks in row order, then each
// scoring tile's points, then the results by the level's scoring type, then the save.
public sealed partial class LevelManager
{
    private readonly List<TileStore> _kindBucket = new(GridUtils.gridSize);
    private readonly List<TileData> _cellBucket = new(GridUtils.gridSize);
    private readonly List<int> _keysToScore = new(GridUtils.gridSize);

    public void Score()
    {
        ScorePasses();
        Raise(ScoringCompleteTrigger);
        CompleteLevel();
    }

    /// <summary>Both scoring passes over the board, adding to the level's score.</summary>
    internal void ScorePasses()
    {
        var level = levelData!;
        _kindBucket.Clear();
        _cellBucket.Clear();
        _keysToScore.Clear();
        for (int y = 0; y < GridUtils.ySize; y++)
        {
            for (int x = 0; x < GridUtils.xSize; x++)
            {
                level.GlobalScore(x, y, gridData);
                var cell = gridData.tileData[x + GridUtils.xSize * y];
                var kind = cell.lowTile;
                if (kind == null || !kind.isScoring) continue;
                _kindBucket.Add(kind);
                _cellBucket.Add(cell);
                kind.OnPreScore(kind, x, y, gridData, level);
                _keysToScore.Add(x + GridUtils.xSize * y);
            }
        }
        // Rules reading the board's scoring tiles see them only now, in the second pass.
        level.levelScore.allTiles.Clear();
        level.levelScore.allTiles.AddRange(_kindBucket);
        level.levelScore.allDataTiles.Clear();
        level.levelScore.allDataTiles.AddRange(_cellBucket);

        for (int i = 0; i < _keysToScore.Count; i++)
        {
            int key = _keysToScore[i];
            var cell = gridData.tileData[key];
            var kind = cell.lowTile;
            if (kind == null || !kind.isScoring) continue;
            int x = key % GridUtils.xSize, y = key / GridUtils.xSize;
            int points = kind.CalculatePoints(x, y, gridData);
            level.AddScore(points);
            // −9999 is the cell's "not scored" value: such a tile counts but shows no score.
            if (points != TileData.NotScored) cell.score = points;
        }
    }

    public void CompleteLevel()
    {
        var level = levelData!;
        var kind = level.currentLevel;
        var user = userModel;
        var history = user.GetLevelHistoryModel(kind);
        bool success = kind.scoringType != ScoringType.Challenge || level.currentScore >= kind.starLevels[0];
        AnalyticsManager.Instance?.LevelEndEvent(kind.id, level.currentScore, success,
            (int)Math.Floor(level.levelRunTime), history.attempts);

        switch (kind.scoringType)
        {
            case ScoringType.Challenge:
                history.RecordAttempt();
                level.RecordResults(user, AppServices.Live);
                LevelAudio.Current?.PlayEndVariant(success);
                TitleManager.Instance?.CheckUnlocks();
                break;
            case ScoringType.Daily:
                if (history.customData0 != level.seed)
                {
                    history.ResetScore();
                    history.ResetAttempts();
                }
                history.RecordAttempt();
                level.RecordResults(user, AppServices.Live);
                break;
        }
        SaveUserModel();
    }
}
