/*
 * Scrolls a sprite along one axis and wraps it round at the screen edges. Awake measures the
 * sprite and the main camera's view once and derives from them the entry point, the exit limit and
 * the tile count. Start then builds the row of copies if one is wanted, and Update moves either
 * the object or the copies while the state is MOVE. Each move goes through Step, which first wraps
 * a piece that has passed the limit.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation.Helpers;

/// <summary>
/// An endless scrolling strip: the object (<c>simple</c>) or a row of copies of it (<c>complete</c>) slides
/// across the screen and each piece that leaves one edge comes back in at the other, so hills and clouds never
/// run out.
/// </summary>
public sealed class Parallax : Component
{
    public enum ParallaxOrientation { X = 0, Y = 1 }

    public enum ParallaxType { simple = 0, complete = 1 }

    public const int INIT = 0;
    public const int STOP = 1;
    public const int MOVE = 2;

    public ParallaxOrientation parallaxOrientation;
    public ParallaxType parallaxType;
    public int state = INIT;
    /// <summary>
    /// World units per second along the direction of travel; a negative value moves pieces away
    /// from the limit where they would wrap.
    /// </summary>
    public float velocity = 1f;
    public bool reverse;
    public bool autoplay = true;
    public bool autorestart = true;
    public Tween? tweener;
    public float screenWidth;
    public float screenHeight;
    public float width;
    public float height;
    public Vector2 pointA;
    public Vector2 pointB;
    public int quantity;
    public float originPosition;
    public float limitPosition;
    public int direction;
    public Vector3 tmpPosition;
    public List<SceneObject> tiles = new();
    public Parallax? parallax;

    /// <summary>
    /// True once Awake has set the origin and limit for a known axis; without it nothing is tiled,
    /// moved or put back.
    /// </summary>
    private bool oriented;

    protected override void Awake()
    {
        var bounds = GetComponent<SpriteRenderer>()?.Bounds ?? default;
        width = bounds.Width;
        height = bounds.Height;
        var cam = Camera.Main;
        if (cam != null)
        {
            var a = cam.ScreenToWorldPoint(Vector3.Zero);
            var b = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
            pointA = new Vector2(a.X, a.Y);
            pointB = new Vector2(b.X, b.Y);
        }
        else Log.Warning("Parallax: no main camera, the screen is taken as a point at the origin");
        // The sign of travel, 1 towards larger coordinates and -1 towards smaller. It is fixed
        // here together with the limits, while Passed reads reverse afresh, so reverse must be set
        // before Awake.
        direction = reverse ? 1 : -1;
        screenWidth = pointB.X - pointA.X;
        screenHeight = pointB.Y - pointA.Y;
        switch (parallaxOrientation)
        {
            case ParallaxOrientation.X:
                // Enough tiles to cover the screen plus one spare for the piece that is leaving. A
                // screen 10 wide with a sprite 4 wide gives 3 + 1 = 4.
                quantity = TileCount(screenWidth, width);
                // Both ends lie half a sprite outside the screen, so a piece wraps only when it is
                // fully out of view. With the screen from -5 to 5, width 4 and no reverse, the
                // origin is 7 and the limit -7.
                originPosition = reverse ? pointA.X - width / 2f : pointB.X + width / 2f;
                limitPosition = reverse ? pointB.X + width / 2f : pointA.X - width / 2f;
                oriented = true;
                break;
            case ParallaxOrientation.Y:
                quantity = TileCount(screenHeight, height);
                originPosition = reverse ? pointA.Y - height / 2f : pointB.Y + height / 2f;
                limitPosition = reverse ? pointB.Y + height / 2f : pointA.Y - height / 2f;
                oriented = true;
                break;
            default:
                Log.Error("Select orientation");
                break;
        }
    }

    // A piece with no drawn size would need endless copies to fill the screen: one is all it gets.
    private static int TileCount(float screen, float size) =>
        size > 0f ? (int)MathF.Ceiling(screen / size) + 1 : 1;

    private float Size => parallaxOrientation == ParallaxOrientation.X ? width : height;

    protected override void Start()
    {
        tmpPosition = Transform.Position;
        if (parallaxType == ParallaxType.complete && oriented)
        {
            for (var k = 0; k < quantity; k++)
            {
                var copy = Instantiate(SceneObject, Transform.Parent);
                // The copy carries this component too: switch it off before it can start and tile itself.
                parallax = copy.GetComponent<Parallax>();
                if (parallax != null)
                {
                    parallax.Enabled = false;
                    Destroy(parallax);
                }
                // Tiles run from the origin in the direction of travel: origin 7, width 4 and
                // direction -1 give 7, 3, -1, -5. The last index is therefore the first to reach
                // the limit.
                copy.Transform.Position = WithAxis(Transform.Position, originPosition + Size * direction * k);
                copy.Transform.Rotation = Transform.Rotation;
                tiles.Add(copy);
            }
            parallax = null;
            var own = GetComponent<SpriteRenderer>();
            // The copies take over the drawing. Hiding the original before the loop would have
            // made copies of a hidden renderer.
            if (own != null) own.Enabled = false;
        }
        if (autoplay) state = MOVE;
    }

    protected override void Update()
    {
        if (state != MOVE || !oriented) return;
        if (parallaxType == ParallaxType.simple)
        {
            Step(Transform, 0);
            return;
        }
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            if (tile == null || tile.IsDestroyed) continue;
            Step(tile.Transform, i);
        }
    }

    private void Step(Transform t, int index)
    {
        if (Passed(Axis(t.Position)))
        {
            Replace(t, index);
            // Takes effect from the next Update: this piece still takes its step below, and so do
            // the remaining tiles of this frame.
            if (!autorestart) state = STOP;
        }
        var p = t.Position;
        t.Position = WithAxis(p, Axis(p) + velocity * Time.DeltaTime * direction);
    }

    private bool Passed(float c)
    {
        var x = parallaxOrientation == ParallaxOrientation.X;
        // On X a piece exactly at the limit has passed; on Y it must go beyond it.
        return reverse ? (x ? c >= limitPosition : c > limitPosition) : (x ? c <= limitPosition : c < limitPosition);
    }

    // Back to the far end: the origin for a single piece, right behind its successor for a strip of tiles.
    private void Replace(Transform t, int index)
    {
        float coordinate;
        if (parallaxType == ParallaxType.simple || tiles.Count == 0) coordinate = originPosition;
        else
        {
            var next = tiles[(index + 1) % tiles.Count];
            // The tile one index up is the one that follows in travel, wrapping from the last to
            // index 0. With tile 0 at 5, width 4 and direction -1, the last tile lands at 5 + 4 =
            // 9. Placing it by its neighbour, not the origin, keeps the overshoot past the limit
            // from opening a gap.
            coordinate = next == null || next.IsDestroyed ? originPosition : Axis(next.Transform.Position) - Size * direction;
        }
        t.Position = WithAxis(t.Position, coordinate);
    }

    private float Axis(Vector3 p) => parallaxOrientation == ParallaxOrientation.X ? p.X : p.Y;

    private Vector3 WithAxis(Vector3 p, float value) =>
        parallaxOrientation == ParallaxOrientation.X ? new Vector3(value, p.Y, p.Z) : new Vector3(p.X, value, p.Z);

    /// <summary>Puts the object itself back at the far end of its run.</summary>
    public void setInitPosition()
    {
        if (oriented) Replace(Transform, 0);
    }

    public void setVelocity(float velocity) => this.velocity = velocity;

    public void stop() => state = STOP;

    public void play() => state = MOVE;

    public int getState() => state;
}
