/*
 * Drives the player through its rigidbody's velocity. Start caches the components and the starting
 * depth. Each Update then refreshes isGrounded, reads the horizontal input, hands it to
 * HandleMovement and puts the depth back. A jump travels through the jumpPressed flag: the key or
 * the button's listener sets it, and HandleMovement uses it up, so isGrounded has to be refreshed
 * before both.
 */
using Ragbox.Engine;
using Ragbox.Game.Core;

namespace Ragbox.Game.Characters;

/// <summary>
/// A side-view player: runs left and right, jumps, turns to face the way it goes and stays at the
/// depth it started at. Arrows or A/D and Space on the desktop; the on-screen stick and jump
/// button with touch.
/// </summary>
public class CharacterMovement : MonoBehaviour
{
    public float moveSpeed = 5f;
    public float gravity = -9.81f;
    public float jumpHeight = 3f;
    public Transform? groundCheck;
    public float groundCheckDistance = 0.2f;
    public LayerMask groundMask;
    public ParticleSystem? walkParticles;
    public GameObject? mobileController;
    public Joystick? joystick;
    public Button? jumpButton;
    [NonSerialized] public Rigidbody? rb;
    [NonSerialized] public CapsuleCollider? capsule;
    [NonSerialized] public Animator? animator;
    public bool facingRight = true;
    [NonSerialized] public bool isGrounded;
    [NonSerialized] public bool jumpPressed;
    [NonSerialized] public float fixedZ;

    static bool IsMobile => GameManager.Instance is { isMobile: true };

    /// <summary>Upward speed that reaches <see cref="jumpHeight"/> against <see cref="gravity"/>.</summary>
    public float JumpSpeed => MathF.Sqrt(-2f * gravity * jumpHeight);

    protected override void Start()
    {
        // Time scale and audio pause are global, so a pause set earlier would otherwise carry over
        // into play.
        Time.timeScale = 1f;
        AudioListener.pause = false;
        rb = GetComponent<Rigidbody>();
        capsule = GetComponent<CapsuleCollider>();
        animator = GetComponent<Animator>();
        // The assignment replaces the whole constraint set, leaving position free; depth is held
        // by Update instead.
        if (rb != null) rb.constraints = RigidbodyConstraints.FreezeRotation;
        fixedZ = transform.position.z;
        if (walkParticles != null) walkParticles.Stop();
        if (mobileController != null) mobileController.SetActive(IsMobile);
        if (jumpButton != null) jumpButton.onClick.AddListener(OnJumpButtonPressed);
    }

    protected override void Update()
    {
        isGrounded = IsGrounded();
        float horizontal;
        if (IsMobile)
        {
            horizontal = joystick != null ? joystick.Horizontal : 0f;
        }
        else
        {
            horizontal = Input.GetAxisRaw("Horizontal");
            if (Input.GetKeyDown(KeyCode.Space) && isGrounded) jumpPressed = true;
        }
        HandleMovement(horizontal);
        var p = transform.position;
        if (p.z != fixedZ) transform.position = new Vector3(p.x, p.y, fixedZ);
    }

    /// <summary>
    /// Without a groundCheck the player counts as airborne, so no jump is accepted.
    /// </summary>
    public bool IsGrounded() =>
        groundCheck != null && Physics.Raycast(groundCheck.position, Vector3.down, groundCheckDistance, groundMask.value, QueryTriggerInteraction.Ignore);

    public void OnJumpButtonPressed()
    {
        // Tests the value stored by the latest Update, not a new raycast.
        if (isGrounded) jumpPressed = true;
    }

    public void HandleMovement(float horizontal)
    {
        if (rb == null) return;
        var velocity = rb.velocity;
        var vy = velocity.y;
        if (!isGrounded)
        {
            vy += gravity * Time.deltaTime;
        }
        else if (jumpPressed)
        {
            jumpPressed = false;
            // With the field defaults this is sqrt(2 × 9.81 × 3), about 7.67 upward. It replaces
            // the vertical speed rather than adding to it, and gravity must stay negative for the
            // root to exist.
            vy = JumpSpeed;
        }
        rb.velocity = new Vector3(moveSpeed * horizontal, vy, velocity.z);
        var moving = MathF.Abs(horizontal) > 0.01f;
        if (animator != null) animator.SetBool("isWalking", moving);
        if (walkParticles != null)
        {
            if (moving && isGrounded)
            {
                if (!walkParticles.isPlaying) walkParticles.Play();
            }
            else if (walkParticles.isPlaying)
            {
                walkParticles.Stop();
            }
        }
        // Zero input matches neither case, so a standing player keeps its last facing.
        if ((horizontal > 0f && !facingRight) || (horizontal < 0f && facingRight)) Flip();
    }

    public void Flip()
    {
        facingRight = !facingRight;
        var s = transform.localScale;
        // Negating the z scale mirrors the model without touching its rotation; a second flip
        // restores it.
        transform.localScale = new Vector3(s.x, s.y, -s.z);
    }
}
