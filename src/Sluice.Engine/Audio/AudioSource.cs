namespace Sluice.Engine;

/// <summary>
/// Sounds a clip through the world's audio back end: from the beginning on <see cref="Play"/>, at its pitch
/// (which also sets its speed) and volume, once or in a loop. It can start by itself when it is created, and
/// pause to go on later where it stopped.
/// </summary>
public sealed class AudioSource : Component
{
    private bool loop;
    private float pitch = 1;
    private float volume = 1;

    public AudioClip? Clip { get; set; }
    public bool PlayOnAwake { get; set; }

    public bool Loop
    {
        get => loop;
        set { if (loop != value) { loop = value; Refresh(); } }
    }

    public float Pitch
    {
        get => pitch;
        set { if (pitch != value) { pitch = value; Refresh(); } }
    }

    public float Volume
    {
        get => volume;
        set { if (volume != value) { volume = value; Refresh(); } }
    }

    /// <summary>Sounding now: started, not run out, stopped or paused.</summary>
    public bool IsPlaying => Clip is not null && !IsPaused && Backend.IsPlaying(this);

    /// <summary>Held still by <see cref="Pause"/>, to go on from there.</summary>
    public bool IsPaused { get; private set; }

    private IAudioBackend Backend => AudioOutput.For(World).Backend;

    /// <summary>Starts the clip from its beginning, also when it is sounding already.</summary>
    public void Play()
    {
        if (Clip is null) return;
        IsPaused = false;
        Backend.Play(this);
    }

    public void Stop()
    {
        IsPaused = false;
        Backend.Stop(this);
    }

    /// <summary>Holds a sounding source where it is; a source that is not sounding stays as it is.</summary>
    public void Pause()
    {
        if (!IsPlaying) return;
        IsPaused = true;
        Backend.Pause(this);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it.</summary>
    public void UnPause()
    {
        if (!IsPaused) return;
        IsPaused = false;
        Backend.Resume(this);
    }

    /// <summary>A copy of this source on an object of its own under <paramref name="parent"/>, where this one stands in the world.</summary>
    public AudioSource Clone(Transform? parent) => World.Build(() =>
    {
        var copy = new SceneObject(SceneObject.Name);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Transform.Rotation;
        copy.Transform.SetParent(parent, keepWorld: true);
        var source = copy.AddComponent<AudioSource>();
        source.Clip = Clip;
        source.PlayOnAwake = PlayOnAwake;
        source.loop = loop;
        source.pitch = pitch;
        source.volume = volume;
        return copy;
    }).GetComponent<AudioSource>()!;

    protected internal override void Awake()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => Stop();

    private void Refresh()
    {
        if (Clip is not null) Backend.Refresh(this);
    }
}
