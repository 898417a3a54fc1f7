using System.Collections;
using Engine;

namespace Game;

/// <summary>
/// The routine "FSM" of the face and particle pop-ups: it runs the state routine named after the
/// pop-up's current state until that routine ends, waits a frame, and goes round again. The state
/// routines are endless iterators, made once per machine, that yield <see cref="Ended"/> where a
/// routine would end: a board change that flips hundreds of pop-ups then allocates nothing.
/// </summary>
internal sealed class PopupMachine
{
    /// <summary>Yielded by a state routine where it ends; the machine never passes it to the scheduler.</summary>
    public static readonly object Ended = new();

    static readonly string[] RoutineNames = Enum.GetNames<ePopupStateEnum>();

    readonly IEnumerator?[] routines;
    readonly Func<ePopupStateEnum> state;
    readonly Func<bool> paused;

    /// <param name="routines">One endless routine per state, by the state's value; null where the pop-up has none.</param>
    /// <param name="state">The pop-up's current state.</param>
    /// <param name="paused">While true the machine starts no routine and waits a frame at a time.</param>
    public PopupMachine(IEnumerator?[] routines, Func<ePopupStateEnum> state, Func<bool> paused)
    {
        this.routines = routines;
        this.state = state;
        this.paused = paused;
    }

    /// <summary>The state routine running now, named as its state; null between routines.</summary>
    public string? Running { get; private set; }

    public IEnumerator Run()
    {
        while (true)
        {
            if (paused())
            {
                yield return Wait.Frame;
                continue;
            }
            int index = (int)state();
            var routine = index >= 0 && index < routines.Length ? routines[index] : null;
            if (routine == null)
            {
                // A state this pop-up has no routine for (a scene fault) holds the machine until it changes.
                var stuck = state();
                while (state() == stuck) yield return Wait.Frame;
                continue;
            }
            Running = RoutineNames[index];
            while (routine.MoveNext() && routine.Current != Ended) yield return routine.Current;
            Running = null;
            yield return Wait.Frame;
        }
    }
}
