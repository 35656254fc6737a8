namespace Sluice.Game;

/// <summary>An authored list of animation groups that several animators share as it is, changes included.</summary>
public sealed class AnimationSettingsObject
{
    public List<GlideAppendSequence.AnimationsSimultanious> _animationsSequence = new();

    public List<GlideAppendSequence.AnimationsSimultanious> AnimationsSequence => _animationsSequence;
}
