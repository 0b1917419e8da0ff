namespace Ridgeflight.Game.Flow;

// Member names form resource paths ("Game/Enemy" + name): keep the spelling.
public enum EnemyTypes
{
    Gun,
    Melee,
    Zombie,
    MeleeSword,
    MeleeKnight,
    Alien,
}
