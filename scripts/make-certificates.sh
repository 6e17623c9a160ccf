#!/usr/bin/env bash
# Regenerates every certificate the game and its backend ship with:
#   a test CA, the backend's server certificate (signed by the CA), and the game's client
#   certificate (signed by the CA). The game pins the server certificate's public key and
#   presents the client certificate; the backend accepts only clients issued by the CA.
# Passwords are settings: the client certificate's lives in Content/Settings/SecureNetworkingData.json,
# the server certificate's in server/Config/HttpsSettings.json, and the configuration service's
# Basic credential in both Content/Settings/RemoteConfigData.json and server/Config/ConfigService.json.
# Existing passwords are kept; missing ones are generated. Run from anywhere: scripts/make-certificates.sh
set -euo pipefail
root="$(cd "$(dirname "$0")/.." && pwd)"
game_certs="$root/src/Game/Content/Certificates"
game_settings="$root/src/Game/Content/Settings/SecureNetworkingData.json"
server_dir="$root/server/Config"
server_certs="$server_dir/Certificates"
server_settings="$server_dir/HttpsSettings.json"
game_config_settings="$root/src/Game/Content/Settings/RemoteConfigData.json"
server_config_settings="$server_dir/ConfigService.json"
config_user="torqel2-game"
days=3650
work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT
mkdir -p "$game_certs" "$server_certs" "$(dirname "$game_settings")"

# Ten printable characters; quote and backslash are left out so the value sits in JSON as is.
new_password() {
  local alphabet='ABCDEFGHJKLMNPQRSTUVWXYZabcdefghijkmnopqrstuvwxyz23456789!#$%&*+-=?@^_~'
  local out="" byte
  while [ "${#out}" -lt 10 ]; do
    byte=$(od -An -N1 -tu1 /dev/urandom | tr -d ' ')
    out+="${alphabet:$((byte % ${#alphabet})):1}"
  done
  printf '%s' "$out"
}

read_setting() { # file key
  [ -f "$1" ] && sed -n "s/.*\"$2\"[[:space:]]*:[[:space:]]*\"\([^\"]*\)\".*/\1/p" "$1" | head -n 1
}

client_password="$(read_setting "$game_settings" ClientCertificatePassword || true)"
[ -n "$client_password" ] || client_password="$(new_password)"
server_password="$(read_setting "$server_settings" CertificatePassword || true)"
[ -n "$server_password" ] || server_password="$(new_password)"
config_password="$(read_setting "$server_config_settings" Password || true)"
[ -n "$config_password" ] || config_password="$(new_password)"

ec() { openssl genpkey -algorithm EC -pkeyopt ec_paramgen_curve:P-256 -out "$1" 2>/dev/null; }

# Test CA
ec "$work/ca.key"
openssl req -x509 -new -key "$work/ca.key" -sha256 -days "$days" -subj "/O=Korv/CN=Korv Test CA" \
  -addext "basicConstraints=critical,CA:TRUE" -addext "keyUsage=critical,keyCertSign,cRLSign" \
  -out "$work/ca.pem"

sign() { # name subject extensions
  ec "$work/$1.key"
  openssl req -new -key "$work/$1.key" -subj "$2" -out "$work/$1.csr"
  printf '%b' "$3" > "$work/$1.ext"
  openssl x509 -req -in "$work/$1.csr" -CA "$work/ca.pem" -CAkey "$work/ca.key" -CAcreateserial \
    -sha256 -days "$days" -extfile "$work/$1.ext" -out "$work/$1.pem" 2>/dev/null
}

sign server "/O=Korv/CN=localhost" \
  "basicConstraints=CA:FALSE\nkeyUsage=critical,digitalSignature\nextendedKeyUsage=serverAuth\nsubjectAltName=DNS:localhost,IP:127.0.0.1,IP:::1\n"
sign client "/O=Korv/CN=Torqel2 Game Client" \
  "basicConstraints=CA:FALSE\nkeyUsage=critical,digitalSignature\nextendedKeyUsage=clientAuth\n"

openssl x509 -in "$work/ca.pem" -outform DER -out "$game_certs/korv_test_ca.cer"
openssl x509 -in "$work/server.pem" -outform DER -out "$game_certs/korv.cer"
openssl pkcs12 -export -inkey "$work/client.key" -in "$work/client.pem" -name client \
  -passout "pass:$client_password" -out "$game_certs/client.p12"

cp "$game_certs/korv_test_ca.cer" "$server_certs/korv_test_ca.cer"
openssl pkcs12 -export -inkey "$work/server.key" -in "$work/server.pem" -name server \
  -passout "pass:$server_password" -out "$server_certs/server.p12"

printf '{\n  "ClientCertificatePassword": "%s"\n}\n' "$client_password" > "$game_settings"
printf '{\n  "Https": {\n    "CertificatePassword": "%s"\n  }\n}\n' "$server_password" > "$server_settings"
printf '{\n  "ConfigService": {\n    "UserName": "%s",\n    "Password": "%s"\n  }\n}\n' "$config_user" "$config_password" > "$server_config_settings"
printf '{\n  "Access": {\n    "productionUrl": "https://127.0.0.1:5443",\n    "productionUserName": "%s",\n    "productionPassword": "%s"\n  }\n}\n' \
  "$config_user" "$config_password" > "$game_config_settings"
echo "Certificates written to $game_certs and $server_certs"
