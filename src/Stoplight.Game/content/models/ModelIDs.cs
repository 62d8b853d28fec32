namespace Stoplight.Game;

/// <summary>The seventeen models of the character selection; the value indexes <c>modelsToSpawn</c>.</summary>
public enum ModelIDs
{
    amazon = 0,
    baseball = 1,
    bioHazzard = 2,
    boxer = 3,
    clown = 4,
    flatyBoss = 5,
    footballer = 6,
    goalkeeper = 7,
    hero = 8,
    hockey = 9,
    karate = 10,
    repairer = 11,
    roller = 12,
    skater = 13,
    skier = 14,
    tennis = 15,
    volley = 16,
}
