using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Engine.Tests.Core;

public class FieldCopierTests
{
    private class Base
    {
        private int hidden = 4;
        public int Hidden => hidden;
    }

    private sealed class Sample : Base
    {
        public readonly float Fixed = 1.5f;
        public int? Maybe = 7;
        public Vector3 Aim = new(1f, 2f, 3f);
        public object? Anything = "text";
        public List<int>? Hits = [1];

        private Sample() { }
        public static Sample Make() => new();
    }

    public static TheoryData<string, object?> Writes => new()
    {
        { "hidden", 9 },
        { "hidden", null },
        { nameof(Sample.Fixed), 2.5f },
        { nameof(Sample.Maybe), 3 },
        { nameof(Sample.Maybe), null },
        { nameof(Sample.Aim), new Vector3(-1f, 0f, 5f) },
        { nameof(Sample.Aim), null },
        { nameof(Sample.Anything), 12 },
        { nameof(Sample.Hits), new List<int> { 5, 6 } },
        { nameof(Sample.Hits), null },
    };

    /// <summary>The compiled reads and writes do what reflection on the field does, private, inherited and read-only ones too.</summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void CompiledFieldAccessMatchesReflection(string name, object? value)
    {
        var field = FieldCopier.InstanceFields(typeof(Sample)).Single(f => f.Name == name);
        var byReflection = Sample.Make();
        var compiled = Sample.Make();

        FieldCopier.Getter(field)(compiled).ShouldBe(field.GetValue(byReflection));
        field.SetValue(byReflection, value);
        FieldCopier.Setter(field)(compiled, value);

        FieldCopier.Getter(field)(compiled).ShouldBe(field.GetValue(byReflection));
        field.GetValue(compiled).ShouldBe(value ?? field.GetValue(byReflection));
    }

    [Fact]
    public void AValueOfAnotherTypeIsRefusedAndAPrivateConstructorStillMakes()
    {
        var field = typeof(Sample).GetField(nameof(Sample.Hits))!;
        Should.Throw<InvalidCastException>(() => FieldCopier.Setter(field)(Sample.Make(), "not a list"));
        Should.Throw<InvalidCastException>(() => FieldCopier.Setter(typeof(Sample).GetField(nameof(Sample.Aim))!)(Sample.Make(), 3));

        var made = (Sample)FieldCopier.Maker(typeof(Sample))();
        made.Hidden.ShouldBe(4);
        made.Hits.ShouldBe([1]);
        Should.Throw<MissingMethodException>(() => FieldCopier.Maker(typeof(string)));
    }
}
