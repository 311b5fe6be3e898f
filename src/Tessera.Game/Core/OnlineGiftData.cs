namespace Tessera;

/// <summary>The online gifts, in the order they become ready.</summary>
public sealed class OnlineGiftData
{
    public Gift[] Gifts = [];

    public sealed class Gift
    {
        /// <summary>Minutes of play after which the gift can be claimed; replaced at start-up from the remote setting.</summary>
        public float Time;

        public int Gold;
        public int Gem;
    }
}
