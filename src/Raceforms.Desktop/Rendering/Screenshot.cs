using System.Runtime.InteropServices;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Storage;
using Raylib_cs;

namespace Raceforms.Desktop.Rendering;

/// <summary>Saves what is drawn so far this frame as a PNG at a given path.</summary>
public static partial class Screenshot
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColourBufferBit = 0x4000;

    /// <summary>Call between drawing and presenting the frame; the back buffer is read.</summary>
    /// <param name="multisampled">
    /// The window has several samples a pixel. The software renderer then reads back only the
    /// first sample of each pixel, so the picture is resolved into a plain target first and read
    /// from there: the PNG shows the smoothed edges the window shows.
    /// </param>
    public static bool Save(string path, DebugLog log, bool multisampled = false)
    {
        Rlgl.DrawRenderBatchActive();
        var image = multisampled ? ReadResolved() : Raylib.LoadImageFromScreen();
        byte[]? png;
        try
        {
            png = EncodePng(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        if (png is null)
        {
            log.Error($"could not encode the screenshot for '{path}'");
            return false;
        }

        return Write(path, png, log);
    }

    /// <summary>
    /// Writes the picture through .NET rather than the library's file export, which reports a
    /// full disk as success: every failed write is an error here, and a cut-off picture is removed.
    /// </summary>
    public static bool Write(string path, byte[] png, DebugLog log)
    {
        // Only a file this write makes or replaces is removed after a failure, never a device such as /dev/full.
        var removable = !File.Exists(path) || RegularFile.IsRegular(path);
        try
        {
            using (var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
                file.Flush(flushToDisk: false);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (removable)
            {
                RemovePartial(path);
            }

            log.Error($"could not write the screenshot '{path}' ({e.Message.TrimEnd('.')})");
            return false;
        }

        log.Info($"screenshot saved to {path}");
        return true;
    }

    private static void RemovePartial(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The error line is said either way.
        }
    }

    private static unsafe byte[]? EncodePng(Image image)
    {
        int size;
        byte* data;
        fixed (byte* type = ".png\0"u8)
        {
            data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }

        if (data is null)
        {
            return null;
        }

        try
        {
            return size > 0 ? new ReadOnlySpan<byte>(data, size).ToArray() : null;
        }
        finally
        {
            Raylib.MemFree(data);
        }
    }

    private static Image ReadResolved()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var target = Raylib.LoadRenderTexture(width, height);
        try
        {
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, target.Id);
            BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColourBufferBit);
            Rlgl.BindFramebuffer(ReadFramebuffer, 0);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            var image = Raylib.LoadImageFromTexture(target.Texture);
            // Targets hold their bottom row first.
            Raylib.ImageFlipVertical(ref image);
            return image;
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }
    }

    // The binding declares this call without its arguments; the library's own takes the two rectangles and the buffer mask.
    [LibraryImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);
}
