/*
 * Runs a firework show by moving a pool of star images by hand every frame. Play and Stop only
 * flip the state, while Update counts down to the next burst, launches it and then ages, moves and
 * fades the stars in flight. A spark's Life carries the pool's state: above zero it is flying, at
 * or below zero it is hidden and FreeSpark may hand it out again. Stars already in the air keep
 * flying only through Update, so they need the component to keep updating.
 */
using System.Numerics;
using Tessera.Engine.Core;
using Tessera.Engine.Graphics;
using Tessera.Engine.UI;

namespace Tessera;

/// <summary>
/// Fireworks over the interface: bursts of coloured stars that fly out, fall and fade, one burst every
/// <see cref="BurstInterval"/> seconds while playing. The stars are children of this object's node,
/// reused from burst to burst.
/// </summary>
public sealed class FireworkEffect : Component
{
    private static readonly Color[] Colours =
    [
        Color.FromHex("#FFD23F"), Color.FromHex("#FF6B6B"), Color.FromHex("#4ECDC4"),
        Color.FromHex("#A06CD5"), Color.FromHex("#7BD389"), Color.FromHex("#FFFFFF"),
    ];

    public float BurstInterval = 0.45f;
    public int SparksPerBurst = 24;

    /// <summary>How far from the centre bursts may go off, in canvas units.</summary>
    public Vector2 Area = new(720f, 320f);

    /// <summary>
    /// Grows when a burst finds no idle spark and never shrinks. With the default values bursts are
    /// at least 0.45 s apart and a star lives under 1.4 s, so steady play overlaps at most four
    /// bursts, or 96 stars.
    /// </summary>
    private readonly List<Spark> _sparks = [];
    /// <summary>
    /// The fixed seed gives each instance the same sequence of bursts.
    /// </summary>
    private readonly Random _random = new(7);
    private float _untilNextBurst;

    public bool IsPlaying { get; private set; }

    /// <summary>Stars in flight now.</summary>
    public int SparksInFlight => _sparks.Count(s => s.Life > 0f);

    public void Play()
    {
        IsPlaying = true;
        // Zero makes the next Update burst at once instead of waiting a full interval.
        _untilNextBurst = 0f;
    }

    public void Stop()
    {
        IsPlaying = false;
        foreach (var spark in _sparks)
        {
            spark.Life = 0f;
            spark.Image.SceneObject.SetActive(false);
        }
    }

    protected override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        if (IsPlaying)
        {
            _untilNextBurst -= dt;
            if (_untilNextBurst <= 0f)
            {
                // Restarts the full interval rather than adding to the remainder, so a long frame
                // gives one burst and not several to catch up.
                _untilNextBurst = BurstInterval;
                Burst();
            }
        }
        foreach (var spark in _sparks)
        {
            if (spark.Life <= 0f)
                continue;
            spark.Life -= dt;
            if (spark.Life <= 0f)
            {
                spark.Image.SceneObject.SetActive(false);
                continue;
            }
            // The power makes drag independent of frame rate: after one second 35% of the speed is
            // left, however many frames it took. Gravity then adds 520 units per second downwards
            // each second.
            spark.Velocity = spark.Velocity * MathF.Pow(0.35f, dt) + new Vector2(0f, -520f * dt);
            var node = spark.Image.Node;
            node.AnchoredPosition += spark.Velocity * dt;
            // The factor 1.6 keeps a star opaque until 62.5% of its life is left, then fades it
            // evenly: at half its life alpha is 0.8, at a quarter 0.4.
            spark.Image.Color = spark.Colour.WithAlpha(Math.Clamp(spark.Life / spark.MaxLife * 1.6f, 0f, 1f));
        }
    }

    private void Burst()
    {
        // X spans the full width either side of the centre, but Y only 0.2 to 1 of the height, so
        // with the default area bursts open 64 to 320 units above the centre.
        var centre = new Vector2((_random.NextSingle() * 2f - 1f) * Area.X, (_random.NextSingle() * 0.8f + 0.2f) * Area.Y);
        var colour = Colours[_random.Next(Colours.Length)];
        for (var i = 0; i < SparksPerBurst; i++)
        {
            var spark = FreeSpark();
            // Each spark gets its own slice of the circle and strays over at most half of it. With
            // 24 sparks a slice is 15 degrees and the stray under 7.5, so the ring looks uneven
            // without gaps or overlaps.
            var angle = MathF.Tau * (i + _random.NextSingle() * 0.5f) / SparksPerBurst;
            var speed = 320f + _random.NextSingle() * 260f;
            spark.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
            // Life must be set before the next FreeSpark call, which would otherwise return this
            // same spark again.
            spark.MaxLife = spark.Life = 0.9f + _random.NextSingle() * 0.5f;
            spark.Colour = i % 5 == 0 ? Color.White : colour;
            var node = spark.Image.Node;
            node.AnchoredPosition = centre;
            var size = 22f + _random.NextSingle() * 16f;
            node.SizeDelta = new Vector2(size);
            spark.Image.Color = spark.Colour;
            spark.Image.SceneObject.SetActive(true);
        }
    }

    private Spark FreeSpark()
    {
        foreach (var spark in _sparks)
            if (spark.Life <= 0f)
                return spark;
        var image = UIBuilder.Image(SceneObject, "Spark", UISprites.Star, Color.White);
        image.RaycastTarget = false;
        var created = new Spark(image);
        _sparks.Add(created);
        return created;
    }

    private sealed class Spark(UIImage image)
    {
        public UIImage Image { get; } = image;
        public Vector2 Velocity { get; set; }
        public float Life { get; set; }
        public float MaxLife { get; set; }
        public Color Colour { get; set; }
    }
}
