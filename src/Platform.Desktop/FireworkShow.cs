/*
 * Animates a fixed set of spark images that Build creates once and each burst reuses. Start
 * launches all the bursts together; after that Update relaunches each one when its own share of
 * the looping clock wraps, then moves every spark. A launch only resets the sparks tagged with
 * that burst's index, so nothing is created or destroyed while the clip runs.
 */
using System.Numerics;
using TripleHeap.Content.Pictures;
using TripleHeap.Content.Screens;
using TripleHeap.Engine;

namespace TripleHeap.Platform.Desktop;

/// <summary>The clip of the desktop's rewarded video: bursts of coloured sparks that open, fall and fade over a night sky.</summary>
public sealed class FireworkShow : MonoBehaviour
{
    private const int SparksPerBurst = 14;
    private const int Bursts = 3;
    private const float BurstSeconds = 1.4f;
    private const float Gravity = 260f;

    private static readonly Color[] Colours =
    [
        Color.FromHex("#FF5A5A"), Color.FromHex("#FFD23F"), Color.FromHex("#4CC16B"), Color.FromHex("#5AB4FF"), Color.FromHex("#FF8AE0"),
    ];

    // Visual only: the cosmetic generator leaves the game's shared one untouched and still follows the seed.
    private static Random Random => Rng.Cosmetic;
    private readonly List<Spark> sparks = [];
    private float clock;

    /// <summary>Fills the stage (a widget) with its sparks.</summary>
    public static FireworkShow Build(RectTransform stage)
    {
        var show = stage.GameObject.AddComponent<FireworkShow>();
        var spark = ScreenLook.Picture(CommonArt.Folder + "spark");
        for (var b = 0; b < Bursts; b++)
        {
            for (var i = 0; i < SparksPerBurst; i++)
            {
                var image = Ui.Image(stage, "Spark", UiAnchor.Center, new Vector2(20f, 20f), spark);
                image.RaycastTarget = false;
                show.sparks.Add(new Spark(image, b));
            }
        }
        return show;
    }

    protected override void Start()
    {
        // The staggered clock first wraps after about 0.47 s, for burst 2, so without this the
        // stage would start with unlaunched sparks.
        for (var b = 0; b < Bursts; b++)
            Launch(b);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        clock += dt;
        for (var b = 0; b < Bursts; b++)
        {
            // Bursts take turns so that one is always opening.
            var age = (clock + (b * BurstSeconds / Bursts)) % BurstSeconds;
            // An age below this frame's step means the cycle wrapped during the frame: with a step
            // of 0.02, 1.39 becomes 0.01 and the burst relaunches once.
            if (age < dt)
                Launch(b);
        }
        foreach (var spark in sparks)
            spark.Move(dt, BurstSeconds);
    }

    private void Launch(int burst)
    {
        var size = ((RectTransform)Transform).Rect.Size;
        // Up to 0.3 of the width to either side of the middle, and from the middle up to 0.2 of
        // the height above it.
        var centre = new Vector2(((float)Random.NextDouble() - 0.5f) * size.X * 0.6f, ((float)Random.NextDouble() * 0.4f) * size.Y * 0.5f);
        var colour = Colours[Random.Next(Colours.Length)];
        var speed = 180f + ((float)Random.NextDouble() * 120f);
        var k = 0;
        foreach (var spark in sparks)
        {
            if (spark.Burst != burst)
                continue;
            // Counts only this burst's sparks, so the 14 directions lie about 25.7 degrees apart
            // and close a full circle.
            var angle = k++ * MathF.Tau / SparksPerBurst;
            spark.Start(centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed, colour);
        }
    }

    private sealed class Spark(Image image, int burst)
    {
        private Vector2 position;
        private Vector2 velocity;
        private float age;
        private Color colour;

        public int Burst => burst;

        public void Start(Vector2 from, Vector2 v, Color c)
        {
            position = from;
            velocity = v;
            colour = c;
            age = 0f;
            Apply(1f);
        }

        public void Move(float dt, float life)
        {
            age += dt;
            velocity.Y -= Gravity * dt;
            // Drag takes 1.5 times the step off the speed; the floor at zero keeps a frame longer
            // than two thirds of a second from reversing the flight.
            velocity *= MathF.Max(0f, 1f - (1.5f * dt));
            position += velocity * dt;
            Apply(Math.Clamp(1f - (age / life), 0f, 1f));
        }

        private void Apply(float alpha)
        {
            image.RectTransform.AnchoredPosition = position;
            image.Color = colour.WithAlpha(alpha);
        }
    }
}
