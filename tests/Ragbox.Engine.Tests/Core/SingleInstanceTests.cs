/*
 * Exercises ClaimInstance through a small component that registers itself in a static property
 * when it wakes. Make builds such components, and a host step lets requested removals take effect
 * before the results are checked.
 */
namespace Ragbox.Engine.Tests.Core;

public class SingleInstanceTests : IDisposable
{
    readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    sealed class Keeper : MonoBehaviour
    {
        /// <summary>
        /// Nothing here resets this static, so it keeps pointing at a destroyed keeper, and a later
        /// claim has to treat that reference as vacant.
        /// </summary>
        public static Keeper? Instance { get; private set; }
        public bool removeObject = true;

        protected internal override void Awake()
        {
            if (!ClaimInstance(Instance, removeObject)) return;
            Instance = this;
        }
    }

    static Keeper Make(string name, bool removeObject = true)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        // Adding the component while the object is inactive holds Awake back until removeObject
        // has been set.
        var keeper = go.AddComponent<Keeper>();
        keeper.removeObject = removeObject;
        go.SetActive(true);
        return keeper;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_second_copy_removes_itself_and_the_first_stays_registered(bool removeObject)
    {
        var first = Make("first");
        var second = Make("second", removeObject);
        _host.Step();

        Assert.Same(first, Keeper.Instance);
        // The local still holds a reference, so this relies on the engine's own == reporting a
        // destroyed component as null.
        Assert.True(second == null);
        Assert.Equal(!removeObject, GameObject.Find("second") != null);
    }

    [Fact]
    public void A_copy_made_after_the_registered_one_is_gone_takes_its_place()
    {
        var first = Make("first");
        Object.Destroy(first.gameObject);
        _host.Step();

        var next = Make("next");

        Assert.Same(next, Keeper.Instance);
        Assert.True(next != null);
    }
}
