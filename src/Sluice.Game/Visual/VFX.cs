using Sluice.Engine;

namespace Sluice.Game;

/// <summary>One pooled effect: its particle systems, the ones a gradient tints, its kind and how long it stays out.</summary>
public sealed class VFX : Component
{
    public VFXtypes.VFXTypes type;
    public bool inUse;
    public float duration = 1;
    public ParticleSystem[] PS = Array.Empty<ParticleSystem>();
    public ParticleSystem[] paintable = Array.Empty<ParticleSystem>();

    public void play()
    {
        SceneObject.SetActive(true);
        foreach (var system in PS) system.Play(withChildren: true);
    }

    /// <summary>Colours new particles along the gradient over each system's cycle.</summary>
    public void SetColor(ColorGradient color)
    {
        foreach (var system in paintable) system.Main.SetStartColor(color, ParticleColorMode.Gradient);
    }

    /// <summary>Gives each new particle a random colour of the gradient.</summary>
    public void SetGradient(ColorGradient _color)
    {
        foreach (var system in paintable) system.Main.SetStartColor(_color, ParticleColorMode.RandomColor);
    }

    public void ResetVFX()
    {
        SceneObject.SetActive(false);
        inUse = false;
    }
}
