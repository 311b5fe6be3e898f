namespace Tessera;

/// <summary>
/// The player's own block edits of this session, for undo and redo: a new edit forgets what was undone,
/// and past <see cref="Capacity"/> the oldest edit goes. Not saved.
/// </summary>
public sealed class EditHistory
{
    public const int Capacity = 50;

    private readonly LinkedList<BlockEdit> _undo = new();
    private readonly Stack<BlockEdit> _redo = new();

    public int UndoCount => _undo.Count;

    public int RedoCount => _redo.Count;

    public void Record(BlockEdit edit)
    {
        _redo.Clear();
        _undo.AddLast(edit);
        if (_undo.Count > Capacity)
            _undo.RemoveFirst();
    }

    /// <summary>The latest edit, taken off the history; it goes on the redo side only when <see cref="Undone"/> is told.</summary>
    public BlockEdit? TakeUndo()
    {
        if (_undo.Last is not { } last)
            return null;
        _undo.RemoveLast();
        return last.Value;
    }

    public void Undone(BlockEdit edit) => _redo.Push(edit);

    public BlockEdit? TakeRedo() => _redo.TryPop(out var edit) ? edit : null;

    /// <summary>A redone edit can be undone again, without forgetting the rest of the redo side.</summary>
    public void Redone(BlockEdit edit)
    {
        _undo.AddLast(edit);
        if (_undo.Count > Capacity)
            _undo.RemoveFirst();
    }

    public void Clear()
    {
        _undo.Clear();
        _redo.Clear();
    }
}
