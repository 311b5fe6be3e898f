using System.Text.Json.Serialization;

namespace Tessera;

/// <summary>
/// The buildings-in-progress record, saved as "SaveDataB". A building's handle is its position
/// in <see cref="ListAutoBuildingSavings"/>, so removing an entry shifts the handles behind it.
/// </summary>
public sealed class BuildingUserData
{
    [JsonIgnore]
    public List<AutoBuildingSaving> ListAutoBuildingSavings = [];

    public AutoBuildingSaving[]? AutoBuildingSavings;

    /// <summary>The save set this record was written with: the world and the other two records of one save carry the same number.</summary>
    public long SaveGeneration;

    /// <summary>
    /// One placed building that has not been closed off. A bit index is in at most one of
    /// <see cref="BitIndexRemaining"/> and <see cref="BitWaiting"/>; both empty means finished by hand.
    /// </summary>
    public sealed class AutoBuildingSaving
    {
        /// <summary>Scene position of the cell where the model's local (0, 0, 0) lands after the turn.</summary>
        public float x;
        public float y;
        public float z;

        /// <summary>Kept for the file format; nothing reads or changes it.</summary>
        public int IdModelDefinition;

        /// <summary>Turn about the vertical axis in degrees: 0, 90, 180 or 270.</summary>
        public int Rotation;

        /// <summary>Catalogue building id.</summary>
        public int Id;

        /// <summary>The quick finish has placed every block.</summary>
        public bool HasCompleteAutoBuilding;

        /// <summary>A quick finish has been started.</summary>
        public bool HasActiveAutoBuilding;

        /// <summary>Model bits neither built nor shown yet.</summary>
        public int[]? BitIndexRemaining;

        /// <summary>Model bits whose placeholders stand in the world.</summary>
        public int[]? BitWaiting;

        /// <summary>The model is built mirrored across its local x (then turned); false in records older than mirroring.</summary>
        public bool Mirrored;

        /// <summary>A removal has been started; a start-up that finds it set finishes the removal.</summary>
        public bool HasRemovalUnderway;
    }
}
