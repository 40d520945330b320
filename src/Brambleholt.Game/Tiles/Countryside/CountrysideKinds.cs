namespace Brambleholt.Game.Tiles.Countryside;

// The common ground of the countryside families. A kind states only what differs from these.

/// <summary>A grove: a wild tree (type Tree, category Nature) of the base set, drawn with a tall part.</summary>
public abstract class GroveKind : TileStore
{
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool tallAsset => true;
}

/// <summary>A farm field: type Plant, category Farm, of the base set, drawn with a tall part.</summary>
public abstract class FarmFieldKind : TileStore
{
    public override TileType type => TileType.Plant;
    public override TileCategory category => TileCategory.Farm;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool tallAsset => true;
}

/// <summary>An orchard: a farm tree (type Tree, category Farm) of the base set, tall, in two variants.</summary>
public abstract class OrchardKind : TileStore
{
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Farm;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool tallAsset => true;
    public override int assetVariants => 2;
}

/// <summary>A flower field: type Plant, category Nature, of the base set; the one nature kind allowed in a pasture.</summary>
public abstract class FlowerFieldKind : TileStore
{
    public override TileType type => TileType.Plant;
    public override TileCategory category => TileCategory.Nature;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}
