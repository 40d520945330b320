namespace Brambleholt.Game.App;

// SHELL: the least of the data service that other subsystems compile against until the app
// shell lands with the full service (which replaces this file in place).
public sealed partial class DatabaseManager
{
    public static DatabaseManager? Instance { get; set; }

    public TileDatabase tileDatabase = null!;
    public EdgeDatabase edgeDatabase = null!;
    public UserModel userModel = new();
}
