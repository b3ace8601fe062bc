using System.Runtime.InteropServices;

/// <summary>Switches the emitters of an effect on or off, and caps their particles, by the quality level.</summary>
public class FxSetting : Behaviour
{
    public List<FxConf> mFxConfList = [];

    private int _level = -1;

    /// <summary>Does nothing for the level that it last applied.</summary>
    public void ApplyFx(int level)
    {
        if (level == _level)
            return;

        _level = level;
        foreach (var conf in mFxConfList)
        {
            if (!conf.particle.Exists())
                continue;

            conf.particle.Owner.SetActive(conf.IsPlay(level));
            if (conf.IsPlay(level) && conf.GetMaxParticle(level) is > 0 and var cap)
                conf.particle.MaxParticles = cap;
        }
    }

    /// <summary>Shows the emitters of a level, and destroys the others for good.</summary>
    public void ApplyFx4Hardware(int level)
    {
        foreach (var conf in mFxConfList)
        {
            if (conf.IsPlay(level))
            {
                conf.particle.OrNull()?.Owner.SetActive(true);
            }
            else
            {
                conf.particle.OrNull()?.Owner.Destroy();
                conf.particle = null;
            }
        }
    }

    protected override void OnEnable() => ApplyFx(Quality.Level);

    /// <summary>The levels at which one emitter shows, and its cap at each.</summary>
    [Serialized]
    public class FxConf
    {
        public ParticleEmitter? particle;

        /// <summary>One bit for each level at which it shows.</summary>
        public int fxlevel;
        public bool second_level;

        /// <summary>The caps, packed: 8 bits for level 0, 8 for level 1, and 16 for all higher. Zero is no cap.</summary>
        public uint maxParticle;

        public bool IsPlay(int level) => (fxlevel & (1 << level)) != 0;

        public int GetMaxParticle(int level)
        {
            var caps = new UUint32 { value1 = maxParticle };
            return level switch
            {
                0 => caps.l,
                1 => caps.m,
                _ => caps.h,
            };
        }

        public void SetMaxParticle(int level, int max)
        {
            var caps = new UUint32 { value1 = maxParticle };
            maxParticle = (level switch
            {
                0 => caps with { l = (byte)max },
                1 => caps with { m = (byte)max },
                _ => caps with { h = (ushort)max },
            }).value1;
        }

        [StructLayout(LayoutKind.Explicit)]
        private struct UUint32
        {
            [FieldOffset(0)]
            public uint value1;

            [FieldOffset(0)]
            public byte l;

            [FieldOffset(1)]
            public byte m;

            [FieldOffset(2)]
            public ushort h;
        }
    }
}
