using System.Numerics;

namespace Game.Characters.Enemies;

/// <summary>The coin a killed zombie drops: made from <see cref="EnemyController.MoneyUIObject"/>, it flies from the zombie's screen point and pays when it arrives.</summary>
public interface IMoneyUIObject
{
    void MoveInitial(int coinAmount, Vector3 screenPosition);
}
