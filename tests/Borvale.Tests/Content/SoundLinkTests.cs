/*
 * Uses reflection to find the public instance fields in the namespace of Settings that link to an
 * audio clip, singly or in an array, and requires the declared link type to be exactly
 * AudioClipLink.
 */
using System.Reflection;
using Borvale.Configs;
using Engine.Audio;
using Velmar.Core;

namespace Borvale.Tests.Content;

public sealed class SoundLinkTests
{
    [Fact]
    public void Every_sound_of_the_settings_is_a_typed_clip_link()
    {
        var soundFields = typeof(Settings).Assembly.GetTypes()
            .Where(type => type.Namespace == typeof(Settings).Namespace)
            .SelectMany(type => type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            .Where(field => typeof(LinkTo<AudioClip>).IsAssignableFrom(ElementType(field.FieldType)))
            .ToList();

        // Adding or removing a sound field means changing this count.
        Assert.Equal(11, soundFields.Count);
        Assert.All(soundFields, field => Assert.Equal(typeof(AudioClipLink), ElementType(field.FieldType)));
    }

    private static Type ElementType(Type type) => type.IsArray ? type.GetElementType()! : type;
}
