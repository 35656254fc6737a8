namespace Sluice.Engine;

/// <summary>
/// Sounds a clip through the world's audio back end: from the beginning on <see cref="Play"/>, at its pitch
/// (which also sets its speed) and volume, once or in a loop. It can start by itself when it is created.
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

    public bool IsPlaying => Clip is not null && Backend.IsPlaying(this);

    private IAudioBackend Backend => AudioOutput.For(World).Backend;

    /// <summary>Starts the clip from its beginning, also when it is sounding already.</summary>
    public void Play()
    {
        if (Clip is not null) Backend.Play(this);
    }

    public void Stop() => Backend.Stop(this);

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
