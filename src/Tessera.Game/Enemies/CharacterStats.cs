using Tessera.Engine.Core;

namespace Tessera;

/// <summary>Health and stamina of any character that can be a target.</summary>
public class CharacterStats : Component
{
    public int HealthLevel = 10;
    public int MaxHealth;
    public int CurrentHealth;
    public int StaminaLevel = 10;
    public int MaxStamina;
    public int CurrentStamina;
    public bool IsDead;
}
