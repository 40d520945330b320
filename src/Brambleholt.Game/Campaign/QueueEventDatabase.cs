namespace Brambleholt.Game.Campaign;

// SHELL: the announcement registry and record; replaced in place by the campaign content.
public partial class QueueEventStore
{
    public virtual string id => "";
}

public sealed partial class QueueEventDatabase
{
}
