using Outbreak.Engine.Replays;

namespace Outbreak.Desktop.Launch;

/// <summary>Writes a finished recording where --record asked, and says where it went or why it did not.</summary>
internal static class RecordingSaver
{
    public static bool Save(Recording recording, string file, TextWriter output, TextWriter diagnostics)
    {
        try
        {
            var bytes = RecordingFile.Write(recording);
            File.WriteAllBytes(file, bytes);
            output.WriteLine($"Recorded {recording.Frames.Count} frames to {file} ({bytes.Length:#,0} bytes).");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            diagnostics.WriteLine($"Outbreak: could not write the recording to {file}: {e.Message}");
            return false;
        }
    }
}
