using TovikPlayset.Eating;

namespace Brumel.Activity.Playset.Ponds.FishFoodBottle;

/// <summary>What a creature eats when food from the bottle reaches it: no piece, only the food's colours.</summary>
public sealed class FishFoodBottleEdible : Component, IEdible
{
    [Saved]
    Color[] m_EdibleColors = [];

    [Saved]
    Moveable m_Moveable = null!;

    public bool IsEdible => true;
    public Color[] EdibleColors => m_EdibleColors;

    // The food is never socketed.
    public Socketable Socketable => null!;
    public Moveable Moveable => m_Moveable;
    public float Mass => 1;
}

/// <summary>Eats once for every hit of food particles on the creature's collider.</summary>
public sealed class FishFoodEater : Component, IParticleHitListener
{
    [Saved]
    FishFoodBottleEdible? m_Edible;

    [Saved]
    EatingMouth? m_EatingMouth;

    public EatingMouth? EatingMouth => m_EatingMouth ??= OwnParts.Find<EatingMouth>(this);

    public void OnParticleHit(ParticleSystem particles)
    {
        if (particles.Object != null)
            Eat();
    }

    public void Eat()
    {
        if (EatingMouth != null && m_Edible != null)
            EatingMouth.Eat(m_Edible);
    }
}

/// <summary>Marks the particle system of the fish food.</summary>
public sealed class FishFoodParticles : Component;

/// <summary>The bottle's place among its rig's part drivers; the food itself needs no stepping.</summary>
public sealed class FishFoodBottleDriver : Component, IPartDriver
{
    public int DriverPriority => 0;

    public void UpdateDriver() { }
}
