namespace Brigade.Engine.Core;

/// <summary>
/// Bodies of one kind of routine, begun again oldest first: the next body is the oldest whose run has
/// ended, or a new one while every one is still running.
/// </summary>
public sealed class RoutineBodyQueue<T> where T : RoutineBody
{
    private readonly Queue<T> bodies = new();

    public T Next(Func<T> make)
    {
        var body = bodies.Count > 0 && !bodies.Peek().Running ? bodies.Dequeue() : make();
        bodies.Enqueue(body);
        return body;
    }
}
