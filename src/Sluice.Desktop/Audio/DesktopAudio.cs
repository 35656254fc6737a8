using Raylib_cs;
using Sluice.Engine;
using Sluice.Game;

namespace Sluice.Desktop;

/// <summary>
/// The window's sound: the device, muted by --mute, and with --audio-out a recorder beside it whose mix of
/// everything that played is written as a WAV file at exit.
/// </summary>
internal sealed class DesktopAudio : IDisposable
{
    private readonly RaylibAudio device = new();
    private readonly HeadlessAudio? recorder;
    private readonly World world;
    private readonly string? outputPath;

    public DesktopAudio(World world, DesktopOptions options)
    {
        this.world = world;
        outputPath = options.AudioOutPath;
        if (outputPath is not null) recorder = new HeadlessAudio(world.Clock);
        var output = AudioOutput.Install(world, recorder is null ? device : new AudioTee(device, recorder));
        if (options.Mute) output.Muted = true;
    }

    /// <summary>Once a frame, with the keys: M toggles the sound, B the music.</summary>
    public void Update()
    {
        world.Input.SetButton(SoundMute.Button, Raylib.IsKeyDown(KeyboardKey.M));
        world.Input.SetButton(MusicSwitch.Button, Raylib.IsKeyDown(KeyboardKey.B));
        device.Update();
    }

    /// <summary>Writes the recording, if one was asked for, before the world closes; false when it could not be written.</summary>
    public bool WriteRecording()
    {
        if (recorder is null || outputPath is null) return true;
        try
        {
            // What was sounding at exit rings out in the file.
            recorder.StopLoops();
            double end = Math.Max(recorder.Now, AudioMixer.EndOf(recorder.Played));
            WavFile.Write(outputPath, AudioMixer.Mix(recorder.Played, end), AudioMixer.SampleRate);
            Console.WriteLine($"Audio saved to {outputPath}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"sluice: could not write the audio file {outputPath}: {e.Message}");
            return false;
        }
    }

    public void Dispose() => device.Dispose();
}
