using Brambleholt.Game;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt;

public static class Program
{
    public static int Main(string[] args)
    {
        using var host = new DesktopHost();
        host.Open();
        host.Run(new SceneManager(GameScenes.BuildOrder()));
        return 0;
    }
}
