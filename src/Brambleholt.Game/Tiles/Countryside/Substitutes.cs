namespace Brambleholt.Game.Tiles.Countryside;

// The base of the kinds a placement falls back to when the ground does not suit the chosen
// kind. The kinds themselves live with their families (rubble with the mountains, rats with the
// animals, the water stand-ins with the sea kinds). They exist
// here with their identity so that a placement never meets a missing substitute; each gets its
// rule with its own family, and until then it scores nothing of its own.

/// <summary>A substitute kind of the base set, Uncommon like its family.</summary>
public abstract class SubstituteKind : TileStore
{
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}
