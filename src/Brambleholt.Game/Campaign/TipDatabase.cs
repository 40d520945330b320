namespace Brambleholt.Game.Campaign;

// SHELL: the tip registry and tip record; replaced in place by the campaign content.
public partial class TipStore
{
    public virtual string id => "";
    public virtual string text => "";
    public virtual string localeKey => "tips." + id + ".text";
    public virtual string[]? tipImages => null;
}

public sealed partial class TipDatabase
{
}
