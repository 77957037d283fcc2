using Ragbox.Engine;

namespace Ragbox.Game.Skins;

public partial class CreateNPCs
{
    /// <summary>The six textures of one skin: head, body, right arm, left arm, right leg, left leg.</summary>
    public sealed class TextureSet
    {
        public Texture2D? head;
        public Texture2D? body;
        public Texture2D? rightArm;
        public Texture2D? leftArm;
        public Texture2D? rightLeg;
        public Texture2D? leftLeg;

        public TextureSet()
        {
        }

        public TextureSet(Texture2D? head, Texture2D? body, Texture2D? rightArm, Texture2D? leftArm, Texture2D? rightLeg, Texture2D? leftLeg)
        {
            this.head = head;
            this.body = body;
            this.rightArm = rightArm;
            this.leftArm = leftArm;
            this.rightLeg = rightLeg;
            this.leftLeg = leftLeg;
        }

        public bool IsValid() => head != null && body != null && rightArm != null && leftArm != null && rightLeg != null && leftLeg != null;

        public Texture2D?[] ToArray() => [head, body, rightArm, leftArm, rightLeg, leftLeg];

        /// <summary>A set from the first six entries, or none for a missing or short array.</summary>
        public static TextureSet? FromArray(Texture2D?[]? textures) =>
            textures is null || textures.Length < 6 ? null : new TextureSet(textures[0], textures[1], textures[2], textures[3], textures[4], textures[5]);
    }
}
