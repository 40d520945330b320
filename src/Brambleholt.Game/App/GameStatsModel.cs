/*
 * Keeps running totals that start at zero: the Add methods raise one by the amount passed, the
 * Increment methods by exactly one. Amounts are added as given, so zero changes nothing and a
 * negative amount lowers the total.
 */
namespace Brambleholt.Game.App;

/// <summary>Lifetime counters of the player.</summary>
public sealed class GameStatsModel
{
    public int housesBuilt { get; set; }
    public int natureTreesPlanted { get; set; }
    public int natureFlowersPlanted { get; set; }
    public int animalsPlaced { get; set; }
    public int farmFieldsPlaced { get; set; }
    public int roadsPlaced { get; set; }
    public int riversPlaced { get; set; }
    public int wallsPlaced { get; set; }
    public int timePlayed { get; set; }
    public int dailiesPlayed { get; set; }
    public int creativePlayed { get; set; }
    public int challengesCompleted { get; set; }

    /// <summary>
    /// Takes whole minutes, whereas the play time compared when records are merged is logged in
    /// seconds; a caller holding 150 seconds passes 2 and has to carry the other 30 itself.
    /// </summary>
    public void AddTimeMinutes(int minutes) => timePlayed += minutes;
    public void AddHousesBuilt(int n) => housesBuilt += n;
    public void AddNatureTreesBuilt(int n) => natureTreesPlanted += n;
    public void AddFlowersBuilt(int n) => natureFlowersPlanted += n;
    public void AddAnimalsBuilt(int n) => animalsPlaced += n;
    public void AddFarmFieldsBuilt(int n) => farmFieldsPlaced += n;
    public void AddRiversBuilt(int n) => riversPlaced += n;
    public void AddRoadsBuilt(int n) => roadsPlaced += n;
    public void AddWallsBuilt(int n) => wallsPlaced += n;
    public void IncrementCreativePlayed() => creativePlayed++;
    public void IncrementDailyPlayed() => dailiesPlayed++;
    public void IncrementChallengeCompleted() => challengesCompleted++;
}
