using Sluice.Engine;

namespace Sluice.Desktop;

/// <summary>With --audio-out: everything that plays, recorded as it plays and mixed into a WAV file at exit.</summary>
internal sealed class AudioRecording
{
    private readonly string path;

    public AudioRecording(World world, string path)
    {
        this.path = path;
        Recorder = new HeadlessAudio(world.Clock);
    }

    public HeadlessAudio Recorder { get; }

    /// <summary>Writes the mix; false, with the reason on the error stream, when it could not be written.</summary>
    public bool Write()
    {
        try
        {
            // What was sounding at exit rings out in the file.
            Recorder.StopLoops();
            double end = Math.Max(Recorder.Now, AudioMixer.EndOf(Recorder.Played));
            WavFile.Write(path, AudioMixer.Mix(Recorder.Played, end), AudioMixer.SampleRate);
            Console.WriteLine($"Audio saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sluice: could not write the audio file {path}: {e.Message}");
            return false;
        }
    }
}
