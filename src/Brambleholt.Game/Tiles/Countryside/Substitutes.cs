namespace Brambleholt.Game.Tiles.Countryside;

// The kinds a placement falls back to on land when the ground does not suit the chosen kind:
// rubble, abandoned projects and rats. (The water stand-ins live with the sea kinds.) They exist
// here with their identity so that a placement never meets a missing substitute; each gets its
// rule with its own family, and until then it scores nothing of its own.

/// <summary>A substitute kind of the base set, Uncommon like its family.</summary>
public abstract class SubstituteKind : TileStore
{
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class Rubble : SubstituteKind
{
    public const string sid = TileIds.Rubble;
    public override string id => sid;
    public override string title => "Rubble";
    public override string[] descriptionArgs => ["-15", "-3"];
    public override string tileAssetName => "Rubble";
}

public sealed class AbandonedProject : SubstituteKind
{
    public const string sid = TileIds.AbandonedProject;
    public override string id => sid;
    public override string title => "Abandoned Project";
    public override string[] descriptionArgs => ["-30", "-3"];
    public override string tileAssetName => "Rubble"; // drawn as rubble
}

public sealed class Rats : SubstituteKind
{
    public const string sid = TileIds.Rats;
    public override string id => sid;
    public override string title => "Rats";
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override string[] descriptionArgs => ["-45", "-4"];
    public override string tileAssetName => "Rats";
}
