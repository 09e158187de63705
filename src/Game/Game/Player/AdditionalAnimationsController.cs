using Emberwatch.Engine;

/// <summary>Drives the "Pumping" flag of the character's animation from editor wiring.</summary>
public class AdditionalAnimationsController : SceneComponent
{
    public static readonly int Pumping = Animator.ParameterId("Pumping");

    private Animator animator = null!;

    public void SetPumping(bool value) => animator.SetBool(Pumping, value);

    protected override void OnCreate() =>
        animator = this.Require(GetComponent<Animator>());
}
