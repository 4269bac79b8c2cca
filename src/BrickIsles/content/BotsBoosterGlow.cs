using System.Numerics;
using Boosters;
using Platform;

/// <summary>
/// While the bots booster runs, every builder bot stands in a ring of light and a glow: each bot of every island gets
/// one. Bots come and go, so the islands' bots are looked over now and then, not every frame.
/// </summary>
public sealed class BotsBoosterGlow : Component
{
    public Material glowMaterial = null!;
    public Mesh glowMesh = null!;
    public float glowSize = 2f;
    public float scanInterval = 0.5f;
    /// <summary>Keeps the islands and so their bots.</summary>
    public GameController? game;

    private readonly Dictionary<BricksTaker, MeshRenderer> _glows = new();
    private float _nextScan;
    private bool _shown;

    public override void Update()
    {
        bool on = BoosterActivity.Instance.IsHelpersBoosterOn;
        if (on && World.Time.Time >= _nextScan)
        {
            _nextScan = World.Time.Time + scanInterval;
            FindBots();
        }
        if (on == _shown && !on) return;
        _shown = on;
        float pulse = 1f + 0.08f * MathF.Sin(World.Time.Time * 4f);
        foreach (var glow in _glows.Values)
        {
            glow.Enabled = on;
            glow.Transform.LocalScale = new Vector3(glowSize * pulse, 1f, glowSize * pulse);
        }
    }

    /// <summary>The glow of a bot, once the booster has run while it was there; none for the player.</summary>
    public MeshRenderer? GlowOf(BricksTaker bot) => _glows.GetValueOrDefault(bot);

    private void FindBots()
    {
        foreach (var gone in _glows.Keys.Where(bot => !bot.Exists).ToList())
            _glows.Remove(gone);
        foreach (var island in game?.GetIslands() ?? [])
        {
            foreach (var move in island.GetBots())
            {
                if (!move.Exists || !move.GameObject.ActiveInHierarchy || move.GetComponent<BricksTaker>() is not { isPlayer: false } bot || _glows.ContainsKey(bot)) continue;
                _glows[bot] = SceneParts.Mesh(World, "Bots Booster Glow", bot.Transform, glowMesh, glowMaterial, new Vector3(0f, 0.06f, 0f),
                    localScale: new Vector3(glowSize, 1f, glowSize));
            }
        }
    }
}
