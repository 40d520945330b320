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
        var audio = RaylibAudioBackend.CreateOrSilent(Resources.Shared);
        Audio.Backend = audio;
        try
        {
            host.Run(new SceneManager(GameScenes.BuildOrder()));
        }
        finally
        {
            (audio as IDisposable)?.Dispose();
        }
        return 0;
    }
}
