using System.Collections;
using Sluice.Engine;

namespace Sluice.Game;

/// <summary>
/// Everything that can stand on a ground cell. It carries the content's look and kind, its link to its cell,
/// the gestures on a placed piece (a double tap sends it back to the panel, a long press lifts it), the moves
/// between board and pool with their scale animations and puffs, and its ghost look while being placed.
/// It is shown while at least one holder asks for it.
/// </summary>
public abstract class CellContentController : Component, ITapTarget, IPressTarget, IReleaseTarget, IHoverLeaveTarget, IDragStepTarget
{
    /// <summary>Game time within which a second tap sends the piece back.</summary>
    public const float doubleClickThreshold = 0.25f;
    /// <summary>Physics time a press must last before the piece is lifted.</summary>
    public const float holdThreshold = 0.5f;

    public event Action<CellContentController, bool>? onPoolInteraction;

    public GroundController? container;
    public FlatCollider? collider;
    /// <summary>Scale over normalised time, for both the pop-in and the push-back.</summary>
    public Curve? scale;
    public float scaleDuration;
    public ParticleSystem? smoke;
    public ParticleSystem? dirt;
    public Renderer[] renderers = Array.Empty<Renderer>();
    [Authored] public CellContentData? data;
    public Transform? cachedTransform;

    private float lastClickTime;
    private bool visible;
    private readonly HashSet<object> visibilityLocks = new();
    private Routine? holdRoutine;
    private Routine? scaleRoutine;

    public CellContentData CellData => data!;
    public bool Visible => visible;
    public Renderer[] Renderers => renderers;

    private static LocalLevelController Level => LevelController.Instance!.LocalLevelController!;

    private static DragArea? DragArea => CamrigController.Instance?.DragArea;

    public void OnPointerClick(PointerEvent eventData)
    {
        if (CellData.isStatic) return;
        float t = Clock.Time;
        if (t - lastClickTime > doubleClickThreshold) lastClickTime = t;
        else Level.Pool.Push(this, force: false, autohide: true);
    }

    public void OnPointerDown(PointerEvent eventData)
    {
        if (CellData.isStatic) return;
        StopRoutine(holdRoutine);
        holdRoutine = StartRoutine(Hold(eventData));
    }

    public void OnPointerUp(PointerEvent eventData)
    {
        if (CellData.isStatic) return;
        SetGhost(false);
        if (holdRoutine is not null)
        {
            StopRoutine(holdRoutine);
            Level.SelectedContent = null;
        }
        else
        {
            container?.Drop();
            DragArea?.OnPipeEndDrag(eventData);
        }
    }

    public void OnPointerExit(PointerEvent eventData) => StopRoutine(holdRoutine);

    // Static contents pass their steps on too: the drag area ignores them while no piece drag is under way.
    public void OnDrag(PointerEvent eventData) => DragArea?.OnPipeDrag(eventData);

    public virtual void SetVisible(object sender, bool value)
    {
        if (value) visibilityLocks.Add(sender);
        else visibilityLocks.Remove(sender);
        ApplyVisible(visibilityLocks.Count > 0);
    }

    public virtual void ForceVisible(object sender, bool value)
    {
        visibilityLocks.Clear();
        SetVisible(sender, value);
    }

    public virtual void Push(bool force, bool autohide)
    {
        if (!force)
        {
            StopRoutine(scaleRoutine);
            dirt?.Play(withChildren: false);
            scaleRoutine = StartRoutine(Scale(scale, scaleDuration, autohide ? PushScaleHandler : null));
        }
        else if (autohide) PushScaleHandler();
    }

    public void PushScaleHandler()
    {
        SceneObject.SetActive(false);
        ApplyVisible(false);
        onPoolInteraction?.Invoke(this, false);
    }

    public virtual void Pull()
    {
        SceneObject.SetActive(true);
        StopRoutine(scaleRoutine);
        smoke?.Play(withChildren: true);
        scaleRoutine = StartRoutine(Scale(scale, scaleDuration, null));
        visibilityLocks.Clear();
        ApplyVisible(true);
        onPoolInteraction?.Invoke(this, true);
    }

    public virtual void SetGhost(bool ghost)
    {
        if (ghost)
        {
            SceneObject.SetActive(true);
            foreach (var renderer in renderers) renderer.Material = CellData.ghostMaterial;
        }
        else
        {
            for (int i = 0; i < renderers.Length; i++) renderers[i].Material = CellData.regularMaterials![i];
        }
        if (collider is not null) collider.Enabled = !ghost;
    }

    /// <summary>Lifts a placed piece: its cell becomes free and lit, and the piece is selected as a ghost on that cell.</summary>
    public virtual void BeginDrag(PointerEvent eventData)
    {
        var cell = container!;
        cell.Highlight(true);
        cell.CellContent = null;
        var level = Level;
        level.Pool.Push(this, force: true, autohide: false);
        level.SelectedContent = this;
        cell.OnPointerEnter(eventData);
        SetGhost(true);
        SetVisible(this, false);
        // Last: the selection above resets the drag area through the raycast mode.
        DragArea?.OnPipeBeginDrag(eventData);
    }

    private void ApplyVisible(bool value)
    {
        visible = value;
        foreach (var renderer in renderers) renderer.Enabled = value;
    }

    private IEnumerator Hold(PointerEvent eventData)
    {
        float time = 0;
        var wait = new WaitForPhysicsStep();
        do
        {
            yield return wait;
            time += Clock.FixedDeltaTime;
        }
        while (time < holdThreshold);
        holdRoutine = null;
        BeginDrag(eventData);
    }

    private IEnumerator Scale(Curve? curve, float duration, Action? callback)
    {
        yield return CurveScale.Run(Transform, curve, duration);
        scaleRoutine = null;
        callback?.Invoke();
    }
}

/// <summary>A content that only blocks its cell.</summary>
public sealed class ObstacleController : CellContentController
{
}

/// <summary>A content that marks a cell where the liquid is lost.</summary>
public sealed class FailZoneController : CellContentController
{
}
