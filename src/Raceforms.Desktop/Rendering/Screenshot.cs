using Raceforms.Platform.Diagnostics;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>Saves what is drawn so far this frame as a PNG at a given path.</summary>
public static class Screenshot
{
    /// <summary>Call between drawing and presenting the frame; the back buffer is read.</summary>
    public static bool Save(string path, DebugLog log)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                log.Error($"could not write the screenshot '{path}'");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        log.Info($"screenshot saved to {path}");
        return true;
    }
}
