#!/usr/bin/env bash
# Generates every spoken word of the app in English and Spanish with espeak-ng, cleans the takes with sox
# and writes the voice-clip table assets/Game/multilanguage-sounds.json.
#
# Output: assets/Game/MultilangSounds/ENG/*.wav and .../SPA/*.wav, 22.05 kHz mono 16-bit PCM, leading and
# trailing silence trimmed, every clip brought to the same loudness (the RMS level of its speech, pauses left
# out, at TARGET_RMS_DB; a limiter holds the few peaks that would pass full scale, then 1 dB of headroom),
# 5 ms fade-in and 15 ms fade-out.
#
# The run is deterministic (no dither, fixed voices and settings) and re-runnable: it rebuilds both folders
# from scratch. The app never runs this; the WAVs are committed.
#
# Usage: tools/make-voices.sh            (from anywhere inside the repository)
set -euo pipefail

ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
OUT="$ROOT/assets/Game/MultilangSounds"
JSON="$ROOT/assets/Game/multilanguage-sounds.json"

# --- tools -------------------------------------------------------------------------------------------------
need=()
command -v espeak-ng >/dev/null 2>&1 || need+=(espeak-ng)
command -v sox >/dev/null 2>&1 || need+=(sox)
if ((${#need[@]})); then
    if command -v apt-get >/dev/null 2>&1; then
        SUDO=""
        [[ $(id -u) -ne 0 ]] && SUDO="sudo"
        $SUDO apt-get update -q
        $SUDO apt-get install -y -q "${need[@]}"
    else
        echo "make-voices: please install: ${need[*]}" >&2
        exit 1
    fi
fi

# --- voices ------------------------------------------------------------------------------------------------
# A light female variant, pitched up a little and spoken a little slower than espeak-ng's default (175 wpm),
# so the words come out friendly and clear for small children.
ENG_VOICE="en-us+f3"; ENG_PITCH=62; ENG_SPEED=132
SPA_VOICE="es-419+f3"; SPA_PITCH=62; SPA_SPEED=128
GAP_MS=8  # espeak-ng word gap for the longer sentences, in 10 ms units
# How loud every clip is: the RMS level of the speech itself, in dBFS. A word and a whole sentence then sound
# equally loud (the same peak would leave sentences, with their pauses and soft syllables, much quieter).
TARGET_RMS_DB=-17

# --- words -------------------------------------------------------------------------------------------------
# One line per clip: group | English clip name | English text | Spanish clip name | Spanish text.
# The order inside a group is the clip index the toys ask for, so it must match the items on screen:
#   animals          the farm scenes of the animal camera come first: cow, horse, pig
#   numbers          index n says the number n (zero to ten)
#   planets          index n is the n-th planet from the Sun; 0 is the Sun itself, 9 the Moon
#   instructions     0 correct, 1 try again, 2 welcome
#   phoneCallers     one line per caller of the phone toy
#   chatFriends      each chat friend's hello, by friend index: Doggy, Leonard, Monkey, Rabbit, Tuki
# Clip names are plain ASCII and prefixed with the group, so no two groups share a file name.
WORDS=$(cat <<'EOF'
animals|animals_cow|Cow!|animals_vaca|¡Vaca!
animals|animals_horse|Horse!|animals_caballo|¡Caballo!
animals|animals_pig|Pig!|animals_cerdo|¡Cerdo!
animals|animals_dog|Dog!|animals_perro|¡Perro!
animals|animals_cat|Cat!|animals_gato|¡Gato!
animals|animals_duck|Duck!|animals_pato|¡Pato!
animals|animals_sheep|Sheep!|animals_oveja|¡Oveja!
animals|animals_chicken|Chicken!|animals_gallina|¡Gallina!
animals|animals_rabbit|Bunny!|animals_conejo|¡Conejo!
animals|animals_goat|Goat!|animals_cabra|¡Cabra!
colors|colors_red|Red!|colors_rojo|¡Rojo!
colors|colors_orange|Orange!|colors_naranja|¡Naranja!
colors|colors_yellow|Yellow!|colors_amarillo|¡Amarillo!
colors|colors_green|Green!|colors_verde|¡Verde!
colors|colors_blue|Blue!|colors_azul|¡Azul!
colors|colors_purple|Purple!|colors_morado|¡Morado!
colors|colors_pink|Pink!|colors_rosa|¡Rosa!
colors|colors_brown|Brown!|colors_marron|¡Marrón!
colors|colors_black|Black!|colors_negro|¡Negro!
colors|colors_white|White!|colors_blanco|¡Blanco!
shapes|shapes_circle|Circle!|shapes_circulo|¡Círculo!
shapes|shapes_square|Square!|shapes_cuadrado|¡Cuadrado!
shapes|shapes_triangle|Triangle!|shapes_triangulo|¡Triángulo!
shapes|shapes_star|Star!|shapes_estrella|¡Estrella!
shapes|shapes_heart|Heart!|shapes_corazon|¡Corazón!
shapes|shapes_rectangle|Rectangle!|shapes_rectangulo|¡Rectángulo!
shapes|shapes_oval|Oval!|shapes_ovalo|¡Óvalo!
shapes|shapes_diamond|Diamond!|shapes_rombo|¡Rombo!
vowels|vowels_a|A!|vowels_a|¡A!
vowels|vowels_e|E!|vowels_e|¡E!
vowels|vowels_i|I!|vowels_i|¡I!
vowels|vowels_o|O!|vowels_o|¡O!
vowels|vowels_u|U!|vowels_u|¡U!
numbers|numbers_0|Zero!|numbers_0|¡Cero!
numbers|numbers_1|One!|numbers_1|¡Uno!
numbers|numbers_2|Two!|numbers_2|¡Dos!
numbers|numbers_3|Three!|numbers_3|¡Tres!
numbers|numbers_4|Four!|numbers_4|¡Cuatro!
numbers|numbers_5|Five!|numbers_5|¡Cinco!
numbers|numbers_6|Six!|numbers_6|¡Seis!
numbers|numbers_7|Seven!|numbers_7|¡Siete!
numbers|numbers_8|Eight!|numbers_8|¡Ocho!
numbers|numbers_9|Nine!|numbers_9|¡Nueve!
numbers|numbers_10|Ten!|numbers_10|¡Diez!
instrumentsWord|instruments_piano|Piano!|instruments_piano|¡Piano!
instrumentsWord|instruments_xylophone|Xylophone!|instruments_xilofono|¡Xilófono!
instrumentsWord|instruments_drums|Drums!|instruments_bateria|¡Batería!
instrumentsWord|instruments_guitar|Guitar!|instruments_guitarra|¡Guitarra!
instrumentsWord|instruments_bells|Bells!|instruments_campanas|¡Campanas!
instrumentsWord|instruments_marimba|Marimba!|instruments_marimba|¡Marimba!
instrumentsWord|instruments_trumpet|Trumpet!|instruments_trompeta|¡Trompeta!
instrumentsWord|instruments_maracas|Maracas!|instruments_maracas|¡Maracas!
planets|planets_sun|The Sun!|planets_sol|¡El Sol!
planets|planets_mercury|Mercury!|planets_mercurio|¡Mercurio!
planets|planets_venus|Venus!|planets_venus|¡Venus!
planets|planets_earth|Earth!|planets_tierra|¡La Tierra!
planets|planets_mars|Mars!|planets_marte|¡Marte!
planets|planets_jupiter|Jupiter!|planets_jupiter|¡Júpiter!
planets|planets_saturn|Saturn!|planets_saturno|¡Saturno!
planets|planets_uranus|Uranus!|planets_urano|¡Urano!
planets|planets_neptune|Neptune!|planets_neptuno|¡Neptuno!
planets|planets_moon|The Moon!|planets_luna|¡La Luna!
instructions|instructions_correct|Very good!|instructions_correcto|¡Muy bien!
instructions|instructions_tryagain|Try again!|instructions_otravez|¡Inténtalo otra vez!
instructions|instructions_welcome|Welcome!|instructions_bienvenido|¡Bienvenidos!
phoneCallers|phone_caller1|Hello, hello! How are you today? I love you very much. Bye bye!|phone_llamada1|¡Hola, hola! ¿Cómo estás hoy? Te quiero mucho. ¡Adiós!
phoneCallers|phone_caller2|Hi there! It's time to play! Let's sing a song together. La la la!|phone_llamada2|¡Hola! ¡Es hora de jugar! Vamos a cantar juntos. ¡La, la, la!
phoneCallers|phone_caller3|Hello, my friend! I'm having a party. Come and play with me!|phone_llamada3|¡Hola, amigo! Tengo una fiesta. ¡Ven a jugar conmigo!
chatFriends|chat_hello_doggy|Hi! I'm Doggy!|chat_hola_doggy|¡Hola! ¡Soy Doggy!
chatFriends|chat_hello_leonard|Hi! I'm Leonard!|chat_hola_leonard|¡Hola! ¡Soy Leonard!
chatFriends|chat_hello_monkey|Hi! I'm Monkey!|chat_hola_monkey|¡Hola! ¡Soy Monkey!
chatFriends|chat_hello_rabbit|Hi! I'm Rabbit!|chat_hola_rabbit|¡Hola! ¡Soy Rabbit!
chatFriends|chat_hello_tuki|Hi! I'm Tuki!|chat_hola_tuki|¡Hola! ¡Soy Tuki!
EOF
)

# --- render ------------------------------------------------------------------------------------------------
TMP="$(mktemp -d)"
trap 'rm -rf "$TMP"' EXIT

rm -rf "$OUT/ENG" "$OUT/SPA"
mkdir -p "$OUT/ENG" "$OUT/SPA"

# say VOICE PITCH SPEED TEXT OUTFILE
say() {
    local voice=$1 pitch=$2 speed=$3 text=$4 out=$5
    local raw="$TMP/raw.wav"
    espeak-ng -v "$voice" -p "$pitch" -s "$speed" -g "$GAP_MS" -w "$raw" -- "$text"
    local clean="$TMP/clean.wav"
    # -D: no dither, so the output is bit-for-bit the same on every run.
    # silence/reverse/silence trims both ends at -45 dB; the high-pass removes rumble and DC; norm gives every
    # take the same peak first, so the pauses are found at the same level in a quiet take and a loud one.
    sox -D -V1 "$raw" -r 22050 -c 1 -b 16 -e signed-integer "$clean" \
        silence 1 0.01 -45d reverse silence 1 0.01 -45d reverse highpass 70 norm -1.5
    # The speech's own level: the RMS with every pause inside the clip cut out.
    local level
    level=$(sox -D -V1 "$clean" -n silence 1 0.01 -45d -1 0.02 -45d stats 2>&1 | awk '/^RMS lev dB/ {print $4}')
    local gain
    gain=$(awk -v l="$level" -v t="$TARGET_RMS_DB" 'BEGIN { printf "%.2f", t - l }')
    # gain -l limits the few peaks the gain would push past full scale; the fades avoid a click at either end.
    sox -D -V1 "$clean" "$out" gain -l "$gain" gain -1 fade q 0.005 reverse fade q 0.015 reverse
}

count=0
while IFS='|' read -r group engName engText spaName spaText; do
    [[ -z "$group" ]] && continue
    if [[ ! "$engName$spaName" =~ ^[A-Za-z0-9_]+$ ]]; then
        echo "make-voices: clip names must be plain ASCII: $engName / $spaName" >&2
        exit 1
    fi
    say "$ENG_VOICE" "$ENG_PITCH" "$ENG_SPEED" "$engText" "$OUT/ENG/$engName.wav"
    say "$SPA_VOICE" "$SPA_PITCH" "$SPA_SPEED" "$spaText" "$OUT/SPA/$spaName.wav"
    count=$((count + 1))
done <<<"$WORDS"

# --- description -------------------------------------------------------------------------------------------
# One group per "nameID" in order of first appearance; a "paths" entry is one name when both languages use
# the same file name, otherwise "english|spanish" (language index order: ENG then SPA).
{
    printf '{\n  "name": "Wobbleton voice clips (generated by tools/make-voices.sh)",\n  "groupSounds": [\n'
    awk -F'|' '
        NF >= 5 {
            entry = ($2 == $4) ? $2 : $2 "|" $4
            if (!($1 in seen)) { seen[$1] = 1; order[++n] = $1; list[$1] = "" }
            else list[$1] = list[$1] ",\n"
            list[$1] = list[$1] "        \"" entry "\""
        }
        END {
            for (i = 1; i <= n; i++) {
                g = order[i]
                printf "    {\n      \"nameID\": \"%s\",\n      \"paths\": [\n%s\n      ]\n    }%s\n", g, list[g], (i < n ? "," : "")
            }
        }' <<<"$WORDS"
    printf '  ]\n}\n'
} >"$JSON"

echo "make-voices: $count entries, $(ls "$OUT/ENG" | wc -l) ENG and $(ls "$OUT/SPA" | wc -l) SPA files, table $JSON"
