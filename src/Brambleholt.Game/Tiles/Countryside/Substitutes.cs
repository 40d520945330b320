namespace Brambleholt.Game.Tiles.Countryside;

// The kinds a placement falls back to when the ground does not suit the chosen kind: wreckage
// and litter, the sea and shore plants, fish and the sea mountain. They exist
// here with their identity so that a placement never meets a missing substitute; each gets its
// rule with its own family, and until then it scores nothing of its own.

/// <summary>A substitute kind of the base set, Uncommon like its family.</summary>
public abstract class SubstituteKind : TileStore
{
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class Wreckage : SubstituteKind
{
    public const string sid = TileIds.Wreckage;
    public override string id => sid;
    public override string title => "Debris";
    public override TileCategory category => TileCategory.Object;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    public override string[] descriptionArgs => ["-20"];
    public override string tileAssetName => "Wreckage";
}

public sealed class SeaLitter : SubstituteKind
{
    public const string sid = TileIds.SeaLitter;
    public override string id => sid;
    public override string title => "Sea Litter";
    public override TileCategory category => TileCategory.Object;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    public override string[] descriptionArgs => ["-55"];
    public override string tileAssetName => "SeaLitter";
}

public sealed class Driftwood : SubstituteKind
{
    public const string sid = TileIds.Driftwood;
    public override string id => sid;
    public override string title => "Driftwood";
    public override TileCategory category => TileCategory.Nature;
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string[] descriptionArgs => ["-15"];
    public override string tileAssetName => "Driftwood";
}

public sealed class Coral : SubstituteKind
{
    public const string sid = TileIds.Coral;
    public override string id => sid;
    public override string title => "Coral";
    public override TileCategory category => TileCategory.Nature;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    public override string[] descriptionArgs => ["-8", "7"];
    public override string tileAssetName => "Coral";
}

public sealed class Seaweed : SubstituteKind
{
    public const string sid = TileIds.Seaweed;
    public override string id => sid;
    public override string title => "Seaweed";
    public override TileCategory category => TileCategory.Nature;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    public override string[] descriptionArgs => ["-8", "5"];
    public override string tileAssetName => "Seaweed";
}

public sealed class Fish : SubstituteKind
{
    public const string sid = TileIds.Fish;
    public override string id => sid;
    public override string title => "Fish";
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override TileSpecific specific => TileSpecific.Fish;
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string[] descriptionArgs => ["-20", "8", "0"];
    public override string tileAssetName => "Fish";
}

/// <summary>A mountain in the water: a mountain for every rule that asks for one, elevated when set for good.</summary>
public sealed class SeaMountains : SubstituteKind
{
    public const string sid = TileIds.SeaMountains;
    public override string id => sid;
    public override string title => "Mountain";
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string[] descriptionArgs => ["3"];
    public override string tileAssetName => "SeaMountains";
}
