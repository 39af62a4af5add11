using Outbreak.Engine.Replays;
using Outbreak.Engine.Storage;

namespace Outbreak.Desktop.Launch;

/// <summary>Writes a finished recording where --record asked, and says where it went or why it did not.</summary>
internal static class RecordingSaver
{
    /// <summary>
    /// Writes the recording beside <paramref name="file"/> and renames it over it, so a kill or a full disk leaves the
    /// last recording there whole, never a part of this one.
    /// </summary>
    public static bool Save(Recording recording, string file, TextWriter output, TextWriter diagnostics)
    {
        try
        {
            var bytes = RecordingFile.Write(recording);
            SafeFile.Replace(file, bytes);
            output.WriteLine($"Recorded {recording.Frames.Count} frames to {file} ({bytes.Length:#,0} bytes).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.WriteLine($"Outbreak: could not write the recording to {file}: {StorageFaults.Reason(e)}.");
            return false;
        }
    }
}
