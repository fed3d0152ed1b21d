namespace Throng.Fights;

/// <summary>The new health, as told to the listeners of <see cref="HealthSystem.OnHealthChanged"/>.</summary>
public sealed class OnHealthEventArgs : EventArgs
{
    public int healthEnemy;
}

/// <summary>Health that falls by blows and rises by heals, never below 0 nor above its maximum.</summary>
public sealed class HealthSystem
{
    public readonly int healthMax;
    public int health;

    // One argument object per health system: a fight of hundreds of blows allocates nothing.
    private readonly OnHealthEventArgs _args = new();

    public event EventHandler<OnHealthEventArgs>? OnHealthChanged;
    public event EventHandler? OnDead;
    public event EventHandler? OnFullHealth;

    public HealthSystem(int healthMax)
    {
        this.healthMax = healthMax;
        health = healthMax;
    }

    public void Damage(int amount)
    {
        health -= amount;
        if (health <= 0)
        {
            OnDead?.Invoke(this, EventArgs.Empty);
            health = 0;
        }
        RaiseChanged();
    }

    public void Heal(int amount)
    {
        health += amount;
        if (health > healthMax)
        {
            health = healthMax;
            OnFullHealth?.Invoke(this, EventArgs.Empty);
        }
        RaiseChanged();
    }

    public float GetHealthPercent() => healthMax == 0 ? 0 : (float)health / healthMax;

    public void OnHealthUpdate(float percent) => health = (int)(healthMax * percent);

    public void OnCriticalDamage() => Damage(healthMax + health);

    private void RaiseChanged()
    {
        _args.healthEnemy = health;
        OnHealthChanged?.Invoke(this, _args);
    }
}
