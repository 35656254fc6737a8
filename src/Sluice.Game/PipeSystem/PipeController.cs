using Sluice.Engine;

namespace Sluice.Game;

/// <summary>A pipe's fixed sides, as grid directions from its cell: where the liquid comes from and where it goes.</summary>
public sealed class PipeData
{
    public Int2 input;
    public Int2 output;

    public Int2 Input => input;
    public Int2 Output => output;
}

/// <summary>
/// A pipe on a cell. Neighbouring pipes whose sides face each other link into a chain through
/// <see cref="prev"/> and <see cref="next"/>; the filled state runs forward along the links from the source.
/// </summary>
public class PipeController : CellContentController
{
    public event Action<bool>? onFill;

    public PipeController? next;
    public PipeController? prev;
    [Authored] public PipeData? pipeData;
    public ParticleForceField? forceField;

    private bool isFilled;
    // On its way back to the pool the pipe still stands on its cell, but must carry no liquid.
    private bool leaving;

    public PipeData PipeData => pipeData!;
    public ParticleForceField? ForceField => forceField;
    /// <summary>True from a push back to the pool until the piece is put on a cell again: it takes no part in the chain.</summary>
    public bool Leaving => leaving;

    public bool IsFilled
    {
        get => isFilled;
        set
        {
            if (value == isFilled) return;
            isFilled = value;
            if (value) FillHandler();
            else FlushHandler();
            onFill?.Invoke(isFilled);
        }
    }

    public void FillHandler()
    {
        ConnectNext();
        if (next is not null) next.IsFilled = isFilled;
    }

    public void FlushHandler()
    {
        if (next is not null) next.IsFilled = isFilled;
    }

    public void ConnectPrev()
    {
        var found = Neighbour(PipeData.Input);
        if (found is null || !Flow.Links(found.Cell, found.PipeData.Output, Cell, PipeData.Input)) return;
        found.next = this;
        prev = found;
    }

    public void ConnectNext()
    {
        var found = Neighbour(PipeData.Output);
        if (found is null || !Flow.Links(Cell, PipeData.Output, found.Cell, found.PipeData.Input)) return;
        found.prev = this;
        next = found;
    }

    public override void Pull()
    {
        leaving = false;
        base.Pull();
        ConnectPrev();
        if (prev is not null) IsFilled = prev.IsFilled;
        ConnectNext();
        if (next is not null) next.IsFilled = isFilled;
        SetGhost(false);
    }

    public override void Push(bool force, bool autohide)
    {
        leaving = autohide;
        base.Push(force, autohide);
        Disconnect();
    }

    public void Disconnect()
    {
        isFilled = false;
        if (prev is not null) prev.next = null;
        prev = null;
        if (next is not null)
        {
            next.IsFilled = false;
            next.prev = null;
        }
        next = null;
    }

    protected override void Start()
    {
        if (forceField is null) return;
        LevelController.Instance?.LocalLevelController?.GridController.StartPipe.Gather?.SetForceField(forceField);
    }

    private Int2 Cell => container!.Coordinate;

    /// <summary>The pipe that stands, and stays, on the neighbour in <paramref name="direction"/>; whether it links is the flow's rule.</summary>
    private PipeController? Neighbour(Int2 direction)
    {
        if (container is null) return null;
        var n = Cell + direction;
        var grid = container.GridController;
        if (n.x < 0 || n.x >= grid.MapSize.x || n.y < 0 || n.y >= grid.MapSize.y) return null;
        return grid[n]?.CellContent is PipeController { container: not null, leaving: false } other ? other : null;
    }
}

/// <summary>The level's source pipe, which owns the liquid emitter.</summary>
public sealed class StartPipeController : PipeController
{
    public GatherParticlesController? gather;

    public GatherParticlesController? Gather => gather;
}

/// <summary>The level's destination pipe, whose kill volume takes the liquid in.</summary>
public sealed class EndPipeController : PipeController
{
    public Collider? killCollider;

    public Collider? KillCollider => killCollider;
}

/// <summary>A marker that pipe templates may carry; it does nothing.</summary>
public sealed class PipeSequence : Component
{
}
