using Raylib_cs;

namespace Brigade.Desktop;

/// <summary>
/// The keys pressed since the last frame, from the window library's key queue: a tap that goes down
/// and up between two frames is in the queue even though the key's state never showed it.
/// </summary>
public sealed class KeyTaps
{
    private const int MaxPerFrame = 16;

    private readonly int[] keys = new int[MaxPerFrame];
    private int count;

    public void Read()
    {
        count = 0;
        int key;
        while ((key = Raylib.GetKeyPressed()) != 0)
        {
            if (count < MaxPerFrame) keys[count++] = key;
        }
    }

    public int Count => count;

    public KeyboardKey this[int i] => (KeyboardKey)keys[i];

    public bool Tapped(KeyboardKey key)
    {
        for (int i = 0; i < count; i++)
        {
            if (keys[i] == (int)key) return true;
        }
        return false;
    }
}
