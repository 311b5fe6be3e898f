namespace Tessera;

/// <summary>The level table: level L (1-based) reads element L − 1.</summary>
public sealed class LevelData
{
    public Level[] LevelDatas = [];

    public sealed class Level
    {
        /// <summary>Label only; the game logic does not read it.</summary>
        public int Name;

        /// <summary>Cumulative experience at which this level ends.</summary>
        public int ExpNeed;

        /// <summary>Gems paid for passing this level.</summary>
        public int GemReward;

        /// <summary>Gold paid for passing this level.</summary>
        public int GoldReward;
    }
}
