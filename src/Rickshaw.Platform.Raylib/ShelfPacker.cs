namespace Rickshaw.Platform.RaylibBackend;

// Places rectangles in a square page shelf by shelf: a rectangle goes on the first shelf tall
// enough with room left, else on a new shelf below. Nothing is freed one by one; a full page is
// cleared and filled again.
internal sealed class ShelfPacker
{
    private struct Shelf
    {
        public int y, height, x;
    }

    private readonly Shelf[] shelves = new Shelf[256];
    private int shelfCount;
    private int nextY;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    public void Clear()
    {
        shelfCount = 0;
        nextY = 0;
    }

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > Width || h > Height) return false;
        // The snuggest shelf, so short pictures do not take a tall shelf's room.
        int best = -1;
        for (int i = 0; i < shelfCount; i++)
        {
            ref var s = ref shelves[i];
            if (s.height < h || s.x + w > Width) continue;
            if (best < 0 || s.height < shelves[best].height) best = i;
        }
        // A shelf much taller than the rectangle wastes its height: a new one is better while there is room.
        if (best >= 0 && shelves[best].height > h * 2 && nextY + h <= Height && shelfCount < shelves.Length) best = -1;
        if (best < 0)
        {
            if (nextY + h > Height || shelfCount == shelves.Length) return false;
            best = shelfCount++;
            shelves[best] = new Shelf { y = nextY, height = h, x = 0 };
            nextY += h;
        }
        ref var shelf = ref shelves[best];
        x = shelf.x;
        y = shelf.y;
        shelf.x += w;
        return true;
    }
}
